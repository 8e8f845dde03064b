using System.Numerics;
using Chromatch.Energy;
using Chromatch.Menus;
using Chromatch.Platform;
using Chromatch.Playfield;

namespace Chromatch.Scenes;

/// <summary>Authors "PlayerProfile": the kept records, the energy count, the decorative ball and the way back.</summary>
public static class ProfileScene
{
    /// <summary>Where the decorative ball turns, below the records.</summary>
    public static readonly Vector3 BallPosition = new(0f, -1f, 0f);

    /// <summary>A close camera, so the one ball reads large.</summary>
    public const float CameraSize = 3f;

    public static void Build(Game game)
    {
        var canvas = UiKit.Canvas(game);
        canvas.Add(new SafeAreaPanel());
        game.Create("RechargeClock").Add(new ChargingPP());

        var click = UiKit.Sound(game, canvas, Clips.Click);
        var profile = canvas.Add(new CanvasPlayerProfile { Click = click });
        UiKit.Label(game, "ProfileTitle", canvas, "Profile", 0.5f, 0.93f, 1000f, 140f, 100f).Color = UiKit.AccentColour;
        profile.HighScoreTextNumber = Record(game, canvas, "HighScoreTextNumber", "High score", 0.28f, 0.8f);
        profile.HighestLevelTextNumber = Record(game, canvas, "HighestLevelTextNumber", "Highest level", 0.72f, 0.8f);
        profile.AvailableEnergies = Record(game, canvas, "AvailableEnergies", "Energies", 0.28f, 0.66f);
        profile.AvailableLiquidCharges = Record(game, canvas, "AvailableLiquidCharges", "Liquid charges", 0.72f, 0.66f);
        UiKit.Back(game, UiKit.Button(game, "BackButton", canvas, "Back", profile.GoToMainMenu, 0.5f, 0.08f, 560f));

        game.Camera.OrthographicSize = CameraSize;
        var ball = game.Create(new SceneObject("ProfileBall") { Position = BallPosition });
        ball.Add(new PlayerPorfile { Balls = PlayfieldAuthoring.BallTemplates()[..BallPalette.All.Count] });
    }

    private static Label Record(Game game, UiElement canvas, string name, string caption, float x, float y)
    {
        UiKit.Label(game, name + "Caption", canvas, caption, x, y, 460f, 60f, 44f).Color = UiKit.DimTextColour;
        return UiKit.Label(game, name, canvas, "0", x, y - 0.045f, 460f, 100f, 80f);
    }

}

using System.Numerics;
using Chromatch.Energy;
using Chromatch.Menus;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Records;
using Chromatch.Replay;
using static Chromatch.Platform.Placement;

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
        UiKit.Label(game, "ProfileTitle", canvas, "Profile", At(0.5f, 0.93f).Sized(1000f, 140f), fontSize: 100f).Color = UiKit.AccentColour;
        profile.HighScoreTextNumber = Record(game, canvas, "HighScoreTextNumber", "High score", 0.28f, 0.8f);
        profile.HighestLevelTextNumber = Record(game, canvas, "HighestLevelTextNumber", "Highest level", 0.72f, 0.8f);
        profile.AvailableEnergies = Record(game, canvas, "AvailableEnergies", "Energies", 0.28f, 0.66f);
        profile.AvailableLiquidCharges = Record(game, canvas, "AvailableLiquidCharges", "Liquid charges", 0.72f, 0.66f);
        var openStatistics = UiKit.Button(game, "StatisticsButton", canvas, "Statistics", () => { }, At(0.5f, 0.17f).Sized(560f, 110f));
        UiKit.Back(game, UiKit.Button(game, "BackButton", canvas, "Back", profile.GoToMainMenu, At(0.5f, 0.08f).Sized(560f, UiKit.ButtonHeight)));

        // After everything else of the profile, so that the page covers it.
        openStatistics.Bind(StatisticsPage(game, canvas, click).OpenStatistics);

        game.Camera.OrthographicSize = CameraSize;
        var ball = game.Create(new SceneObject("ProfileBall") { Position = BallPosition });
        ball.Add(new PlayerPorfile { Balls = PlayfieldAuthoring.BallTemplates()[..BallPalette.All.Count] });
    }

    /// <summary>
    /// The page of the player's records, over the whole profile: the mode and the speed shown, a row per measure with
    /// the mode's number, the days and the daily run, the chart below; one mode at a time, so every text has its room.
    /// </summary>
    private static StatisticsPage StatisticsPage(Game game, UiElement canvas, SoundSource click)
    {
        const float Height = 1760f;
        const float BoxWidth = 1020f, Left = 36f, NamesWidth = 640f, Right = 20f, ValueWidth = 300f;

        // Places down from the box's top, in reference pixels: the choices, the rows, the days and the daily run, the chart.
        const float ChoicesFromTop = 194f, FirstRowFromTop = 282f, RowStep = 80f;
        static float FromTop(float y) => 1f - (y / Height);
        var shield = UiKit.Shield(game, "StatisticsPanel", canvas);
        var box = UiKit.Panel(game, "StatisticsBox", shield, At(0.5f, 0.5f).Sized(BoxWidth, Height));
        UiKit.Label(game, "StatisticsTitle", box, "Statistics", At(0.5f, 0.955f).Sized(1000f, 110f), fontSize: 72f).Color = UiKit.AccentColour;
        var page = shield.Add(new StatisticsPage { Page = shield, Click = click });
        const float Names = (Left + (NamesWidth / 2f)) / BoxWidth;
        const float Values = (BoxWidth - Right - (ValueWidth / 2f)) / BoxWidth;
        var cells = new Label[Records.StatisticsPage.Rows.Length];
        for (var r = 0; r < cells.Length; r++)
        {
            var y = FromTop(FirstRowFromTop + (r * RowStep));
            UiKit.Label(game, "StatisticsRow" + r, box, Records.StatisticsPage.Rows[r], At(Names, y).Sized(NamesWidth, 60f), fontSize: UiKit.SmallText, align: TextAlign.Left).Color = UiKit.DimTextColour;
            cells[r] = UiKit.Label(game, "StatisticsCell" + r, box, "0", At(Values, y).Sized(ValueWidth, 60f), fontSize: UiKit.SmallText);
        }

        page.Cells = cells;
        page.SpeedButton = UiKit.Button(game, "StatisticsSpeedButton", box, string.Empty, page.ShowNextSpeed, At(0.5f, FromTop(ChoicesFromTop)).Sized(460f, 96f).Shifted(-245f, 0f));
        page.ModeButton = UiKit.Button(game, "StatisticsModeButton", box, string.Empty, page.ShowNextMode, At(0.5f, FromTop(ChoicesFromTop)).Sized(460f, 96f).Shifted(245f, 0f));
        page.DaysText = UiKit.Label(game, "StatisticsDays", box, string.Empty, At(0.5f, FromTop(990f)).Sized(940f, 64f), fontSize: UiKit.SmallText);
        page.DailyText = UiKit.Label(game, "StatisticsDaily", box, string.Empty, At(0.5f, FromTop(1090f)).Sized(940f, 130f), fontSize: UiKit.SmallText);
        UiKit.Label(game, "StatisticsChartCaption", box, "Scores of the last 30 rounds", At(0.5f, FromTop(1195f)).Sized(940f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        page.Chart = game.Create(new ScoreChart("StatisticsChart", PlayerStats.RecentCount) { BarColor = UiKit.AccentColour }, box);
        page.Chart.Place(At(0.5f, FromTop(1402f)).Sized(900f, 300f));
        UiKit.Back(game, UiKit.Button(game, "StatisticsCloseButton", box, "Close", page.CloseStatistics, At(0.5f, 0.05f).Sized(440f, 120f).Shifted(-240f, 0f)));
        var openReplays = UiKit.Button(game, "StatisticsReplaysButton", box, "Replays", () => { }, At(0.5f, 0.05f).Sized(440f, 120f).Shifted(240f, 0f));

        // After the page's every button, so that the list covers them all.
        openReplays.Bind(ReplayList(game, canvas, click).OpenReplays);
        return page;
    }

    /// <summary>The kept replays, over the whole Statistics page: a row each (newest first), a page at a time, Close below.</summary>
    private static ReplayList ReplayList(Game game, UiElement canvas, SoundSource click)
    {
        const int Rows = 10;
        var shield = UiKit.Shield(game, "ReplaysPanel", canvas);
        var box = UiKit.Panel(game, "ReplaysBox", shield, At(0.5f, 0.5f).Sized(1020f, 1760f));
        UiKit.Label(game, "ReplaysTitle", box, "Replays", At(0.5f, 0.94f).Sized(1000f, 110f), fontSize: 72f).Color = UiKit.AccentColour;
        var list = shield.Add(new ReplayList { Page = shield, Click = click });
        list.Rows = new Button[Rows];
        for (var i = 0; i < Rows; i++)
        {
            var index = i;
            list.Rows[i] = UiKit.Button(game, "ReplayRow" + i, box, string.Empty, () => list.Watch(index), At(0.5f, 0.85f - (i * 0.068f)).Sized(980f, 92f));
            list.Rows[i].FontSize = UiKit.SmallText;

            // Shown once the list is read, with a replay each.
            list.Rows[i].SetActive(false);
        }

        list.PreviousButton = UiKit.Button(game, "ReplaysPreviousButton", box, "Previous", list.PreviousPage, At(0.5f, 0.16f).Sized(300f, 100f).Shifted(-340f, 0f));
        list.NextButton = UiKit.Button(game, "ReplaysNextButton", box, "Next", list.NextPage, At(0.5f, 0.16f).Sized(300f, 100f).Shifted(340f, 0f));
        list.PageText = UiKit.Label(game, "ReplaysPage", box, string.Empty, At(0.5f, 0.16f).Sized(360f, 80f), fontSize: UiKit.SmallText);
        list.PageText.Color = UiKit.DimTextColour;
        list.EmptyText = UiKit.Label(game, "ReplaysEmpty", box, Replay.ReplayList.NoneText, At(0.5f, 0.6f).Sized(900f, 80f), fontSize: UiKit.SmallText);
        list.EmptyText.Color = UiKit.DimTextColour;
        UiKit.Back(game, UiKit.Button(game, "ReplaysCloseButton", box, "Close", list.CloseReplays, At(0.5f, 0.06f).Sized(440f, 120f)));
        return list;
    }

    private static Label Record(Game game, UiElement canvas, string name, string caption, float x, float y)
    {
        UiKit.Label(game, name + "Caption", canvas, caption, At(x, y).Sized(480f, 64f), fontSize: UiKit.SmallText).Color = UiKit.DimTextColour;
        return UiKit.Label(game, name, canvas, "0", At(x, y - 0.045f).Sized(460f, 100f), fontSize: 80f);
    }

}

using System.Numerics;
using Chromatch.Controls;
using Chromatch.Platform;
using Raylib_cs;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// The key or pad button that presses what the player looks at, on a small cap at the top-right corner: the focused
/// button's (while the keyboard's focus shows) and the round's pause button's. After the mouse, none.
/// </summary>
public sealed class PromptLayer(Painter painter)
{
    public const string PauseButtonName = "PauseButton";

    /// <summary>The cap's text size (the least any text is drawn at) and height, in reference pixels.</summary>
    public const float FontSize = Scenes.UiKit.SmallText;
    public const float CapHeight = 72f;

    private static readonly Color CapColour = new(245, 245, 250, 240);
    private static readonly Color CapText = new(18, 22, 38, 255);

    private readonly Prompt prompt = new();
    private long sceneLoads = -1;
    private Button? pauseButton;

    public void Draw(Game game, Letterbox view, Vector2 shake)
    {
        if (game.SceneLoads != sceneLoads)
        {
            sceneLoads = game.SceneLoads;
            pauseButton = game.FindObject(PauseButtonName) as Button;
        }

        using var scope = game.Enter();
        var unit = game.UiScale;
        if (pauseButton is { ActiveInHierarchy: true, IsDestroyed: false } pause && prompt.Pause(game) is { } pauseName)
        {
            Cap(pauseName, view.ToWindow(pause.ScreenRect), unit, shake);
        }

        var navigation = game.Navigation;
        if (navigation.Visible && navigation.Focused is { } focused && focused != pauseButton && prompt.Press(game) is { } pressName)
        {
            Cap(pressName, view.ToWindow(focused.ScreenRect), unit, shake);
        }
    }

    private void Cap(string text, RectF button, float unit, Vector2 shake)
    {
        var height = CapHeight * unit;
        var width = MathF.Max(height, ((painter.Width(text) * FontSize) + 24f) * unit);
        var cap = new RectF(button.XMax - (width * 0.75f) + shake.X, button.Y - (height * 0.35f) + shake.Y, width, height);
        painter.RoundedRect(cap, 0.5f, CapColour);
        painter.Text(text, cap, FontSize * unit, CapText, TextAlign.Center);
    }
}

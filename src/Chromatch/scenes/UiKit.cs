using Chromatch.Persistence;
using Chromatch.Platform;
using static Chromatch.Platform.Placement;

namespace Chromatch.Scenes;

/// <summary>The game's one look for user-interface elements, so every scene builds panels, labels and buttons alike.</summary>
public static class UiKit
{
    public static readonly Rgba Backdrop = Rgba.FromBytes(18, 22, 38);
    public static readonly Rgba PanelColour = Rgba.FromBytes(34, 41, 68);
    public static readonly Rgba ShieldColour = Rgba.FromBytes(4, 6, 14, 170);
    public static readonly Rgba ButtonColour = Rgba.FromBytes(64, 96, 178);
    public static readonly Rgba AccentColour = Rgba.FromBytes(240, 190, 60);
    public static readonly Rgba TextColour = Rgba.FromBytes(245, 245, 250);
    public static readonly Rgba DimTextColour = Rgba.FromBytes(170, 178, 200);
    public static readonly Rgba SwitchOffColour = Rgba.FromBytes(70, 76, 98);

    /// <summary>The width of a dialog's box, in reference pixels.</summary>
    public const float DialogWidth = 940f;

    /// <summary>
    /// The least size any text is authored at, in reference pixels: at 1280x800 its capital letters stand at least
    /// 12 px tall, and at 400x700 at least 10 px, in every language's font (Noto Sans's capitals are the shortest).
    /// </summary>
    public const float SmallText = 56f;

    /// <summary>The height of an ordinary button, in reference pixels.</summary>
    public const float ButtonHeight = 130f;

    /// <summary>A full-screen canvas root that every scene's interface hangs from.</summary>
    public static UiElement Canvas(Game game, string name = "Canvas") => game.Create(new UiElement(name));

    /// <summary>A panel placed at a point of its parent; hidden panels start inactive.</summary>
    public static Panel Panel(Game game, string name, SceneObject parent, Placement at, bool visible = true, bool modal = true)
    {
        var panel = game.Create(new Panel(name) { Color = PanelColour, Roundness = 0.08f, Modal = modal }, parent);
        panel.Place(at);
        panel.SetActive(visible);
        return panel;
    }

    /// <summary>A dark shield over the whole screen that blocks presses to what lies behind it.</summary>
    public static Panel Shield(Game game, string name, SceneObject parent, bool visible = false)
    {
        var shield = game.Create(new Panel(name) { Color = ShieldColour, Modal = true }, parent);
        shield.Stretch();
        shield.SetActive(visible);
        return shield;
    }

    public static Label Label(Game game, string name, SceneObject parent, string text, Placement at, float fontSize = 56f, TextAlign align = TextAlign.Center)
    {
        var label = game.Create(new Label(name, text) { FontSize = fontSize, Color = TextColour, Align = align }, parent);
        label.Place(at);
        return label;
    }

    /// <summary>A dialog: a shield over everything under it (the panel to show or hide, hidden at first) holding a box with the title at its top.</summary>
    public static Panel Dialog(Game game, UiElement canvas, string name, string title, float height, out Panel box)
    {
        var shield = Shield(game, name, canvas);
        box = Panel(game, name + "Box", shield, At(0.5f, 0.5f).Sized(DialogWidth, height));
        Label(game, name + "Title", box, title, At(0.5f, 1f - (80f / height)).Sized(DialogWidth, 120f), fontSize: 72f).Color = AccentColour;
        return shield;
    }

    public static Button Button(Game game, string name, SceneObject parent, string text, Action operation, Placement at)
    {
        var button = game.Create(new Button(name, text) { Color = ButtonColour }, parent);
        button.Place(at);
        button.Bind(operation);
        return button;
    }

    /// <summary>Makes <paramref name="button"/> the one Esc (or a gamepad's B) presses while a press could reach it.</summary>
    public static Button Back(Game game, Button button)
    {
        game.Navigation.AddBackButton(button);
        return button;
    }

    public static FillImage Fill(Game game, string name, SceneObject parent, FillMethod method, Rgba colour, Placement at)
    {
        var fill = game.Create(new FillImage(name, method) { Color = colour }, parent);
        fill.Place(at);
        return fill;
    }

    /// <summary>The scene's notice: a card near the top that shows a short message for a moment; author it after the panels so it shows over them.</summary>
    public static Notice Notice(Game game, UiElement canvas)
    {
        var panel = game.Create(new Panel("NoticePanel") { Color = PanelColour, Roundness = 0.3f }, canvas);
        panel.Place(At(0.5f, 0.955f).Sized(1000f, 150f));
        var text = Label(game, "NoticeText", panel, string.Empty, At(0.5f, 0.5f).Sized(940f, 140f), fontSize: SmallText);
        panel.SetActive(false);
        return panel.Add(new Notice { Panel = panel, Text = text });
    }

    /// <summary>A button that opens a studio page: drawn as unavailable while the build has no address for it (a press says why).</summary>
    public static Button Link(Button button, string url)
    {
        button.LooksUnavailable = !GameSettings.IsSet(url);
        return button;
    }

    /// <summary>Makes a button whose operation plays no sound click like every other, following the sound switch.</summary>
    public static Button Clicks(Button button, SoundSource click)
    {
        button.Click = () => StoredSwitches.PlayEffect(click);
        return button;
    }

    /// <summary>A sound source on its own object under <paramref name="parent"/>.</summary>
    public static SoundSource Sound(Game game, SceneObject parent, string clip, bool loop = false)
    {
        var holder = game.Create(new SceneObject("Sound " + clip), parent);
        return holder.Add(new SoundSource(clip, loop));
    }
}

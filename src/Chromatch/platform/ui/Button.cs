namespace Chromatch.Platform;

/// <summary>A button bound to one operation of a component.</summary>
public sealed class Button : Panel
{
    private Action? onPress;

    public Button(string name, string text = "")
        : base(name)
    {
        Text = text;
        Roundness = 0.4f;
        Color = new Rgba(0.2f, 0.25f, 0.4f, 0.95f);
    }

    public string Text { get; set; }

    public float FontSize { get; set; } = 56f;

    public Rgba TextColor { get; set; } = Rgba.White;

    /// <summary>"Component.Operation", for the driver and tests.</summary>
    public string Operation { get; private set; } = string.Empty;

    public bool Interactable { get; set; } = true;

    /// <summary>Drawn as unavailable; a press still runs its operation, then <see cref="Explain"/>.</summary>
    public bool LooksUnavailable { get; set; }

    /// <summary>The way on where nothing else moves the scene forward: drawn pulsing while it takes presses.</summary>
    public bool Beckons { get; set; }

    /// <summary>Starts something a player must mean (an advertisement, quitting): the keyboard's focus never lands on it by itself.</summary>
    public bool Deliberate { get; set; }

    /// <summary>Tells the player why a press on an unavailable button did nothing.</summary>
    public Action? Explain { get; set; }

    /// <summary>A click of ours, played before the operation, for a button whose operation plays no sound of its own.</summary>
    public Action? Click { get; set; }

    /// <summary>Binds the button to a component's operation.</summary>
    public Button Bind(Action operation)
    {
        onPress = operation;
        Operation = (operation.Target?.GetType().Name ?? "static") + "." + operation.Method.Name;
        return this;
    }

    internal override bool TakesPress => true;

    /// <summary>Every press that reaches a button comes here; one made while it settles is swallowed.</summary>
    internal override void Press()
    {
        if (Interactable && !Settling)
        {
            var unavailable = LooksUnavailable;
            Click?.Invoke();
            onPress?.Invoke();
            if (unavailable)
            {
                Explain?.Invoke();
            }
        }
    }
}

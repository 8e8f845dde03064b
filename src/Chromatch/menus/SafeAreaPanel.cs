using System.Numerics;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>Keeps its user-interface panel inside the screen's safe area by setting the panel's anchors once, on creation.</summary>
public class SafeAreaPanel : Behaviour
{
    public UiElement? PanelRectOfPanel;

    public RectF SafeArea;

    protected internal override void OnCreate()
    {
        PanelRectOfPanel = Object as UiElement;
        SafeArea = Game.Screen.SafeArea;
        if (PanelRectOfPanel is null)
        {
            return;
        }

        float width = Game.Screen.Width;
        float height = Game.Screen.Height;

        // The offsets stay as authored; only the anchors follow the safe area.
        PanelRectOfPanel.AnchorMin = new Vector2(SafeArea.X / width, SafeArea.Y / height);
        PanelRectOfPanel.AnchorMax = new Vector2((SafeArea.X + SafeArea.Width) / width, (SafeArea.Y + SafeArea.Height) / height);
    }
}

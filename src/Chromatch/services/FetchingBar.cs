using Chromatch.Platform;

namespace Chromatch.Services;

/// <summary>The news panel's looping bar (a <c>TB</c>) shows only while the panel waits for its news.</summary>
public sealed class FetchingBar : Behaviour
{
    public AnnouncementsScript News = null!;
    public UiElement Bar = null!;

    protected internal override void FrameUpdate() =>
        Bar.SetActive(News.WhatsNewInTheUpdate == AnnouncementsScript.Fetching || News.WhatsNewInTheEvent == AnnouncementsScript.Fetching);
}

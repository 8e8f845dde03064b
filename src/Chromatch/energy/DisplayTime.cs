using System.Globalization;
using Chromatch.Platform;

namespace Chromatch.Energy;

/// <summary>A label showing the minutes and seconds elapsed since the low-energy moment of the main-menu recharge clock.</summary>
public class DisplayTime : Behaviour
{
    public Charging C = null!;
    public SceneObject? TimeText;
    public DateTimeOffset CurrentTime;
    public DateTimeOffset LastEnergyTime;
    public TimeSpan TimeLeft;
    public int Minutes;
    public int Seconds;
    public Label TimeRemaining = null!;

    /// <summary>Needs the clock's own start to have run first: it reads the clock's copy of the moment.</summary>
    protected internal override void OnStart()
    {
        CurrentTime = Game.Clock.Now;
        LastEnergyTime = LowEnergyMomentText.TryRead(C.LastLowEnergyTimeToString, Game.Services.Culture, Game.Clock, out var moment) ? moment : CurrentTime;
        TimeLeft = CurrentTime - LastEnergyTime;
        Game.Log.Write(TimeLeft.Minutes);
        if (TimeLeft.Minutes >= 6)
        {
            Minutes = TimeLeft.Minutes % 5;
            Game.Log.Write("M", Minutes);
        }

        Show();
    }

    protected internal override void FixedTick()
    {
        CurrentTime = Game.Clock.Now;
        TimeLeft = CurrentTime - LastEnergyTime;
        Show();
    }

    /// <summary>"minutes:seconds" without leading zeros; hours and days are not shown.</summary>
    private void Show()
    {
        Span<char> text = stackalloc char[16];
        TimeLeft.Minutes.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
        text[n++] = ':';
        TimeLeft.Seconds.TryFormat(text[n..], out var s, default, CultureInfo.InvariantCulture);
        TimeRemaining.Set(text[..(n + s)]);
    }
}

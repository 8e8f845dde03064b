namespace Chromatch.Scenes;

/// <summary>The names of the game's sound clips; the desktop synthesizes one sound for each.</summary>
public static class Clips
{
    public const string Click = "click";
    public const string Hit = "hit";
    public const string Die = "die";
    public const string LevelComplete = "level-complete";
    public const string Refill = "refill";
    public const string Music = "music";
    public const string Score = "score";
    public const string Wrong = "wrong";
    public const string PracticeComplete = "practice-complete";
}

using Chromatch.Platform;

namespace Chromatch.Playfield;

/// <summary>Removes the hit burst it sits on once it has lived 60 counts (59 fixed ticks after its spawn).</summary>
public sealed class DestroyExplosionEffect : Behaviour
{
    private const float Lifetime = 60f;

    /// <summary>Age counter in fixed ticks.</summary>
    public float ExplosionLife;

    protected internal override void OnCreate() => ExplosionLife += 1f;

    protected internal override void FixedTick()
    {
        ExplosionLife += 1f;
        if (ExplosionLife >= Lifetime)
        {
            Game.Destroy(Object);
            Game.Log.Write("Destroyed Explosion");
            ExplosionLife = 0f;
        }
    }
}

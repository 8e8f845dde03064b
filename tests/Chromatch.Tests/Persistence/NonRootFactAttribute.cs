namespace Chromatch.Tests.Persistence;

/// <summary>A test of file permissions: the superuser reads and writes whatever the permissions say, so it is skipped there.</summary>
public sealed class NonRootFactAttribute : FactAttribute
{
    public NonRootFactAttribute() => Skip = Environment.IsPrivilegedProcess ? "run as the superuser, who reads files whatever their permissions" : null;
}

namespace Chromatch.Tests.Persistence;

/// <summary>What a file-system test needs of the machine, called first in the test: where it is missing the test is skipped with the reason.</summary>
internal static class Needs
{
    /// <summary>A test of file permissions: the superuser reads and writes whatever the permissions say.</summary>
    public static void NonRoot() => Assert.SkipWhen(Environment.IsPrivilegedProcess, "run as the superuser, who reads files whatever their permissions");

    /// <summary>A test that mounts a small tmpfs.</summary>
    public static void Mount() => Assert.SkipUnless(Tmpfs.CanMount, "Skipped: mounting a tmpfs needs root with the capability to mount.");
}

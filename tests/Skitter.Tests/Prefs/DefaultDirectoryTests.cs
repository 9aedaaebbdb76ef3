/*
 * Checks which folder the preferences store picks for each form of XDG_CONFIG_HOME: only an
 * absolute path is used, while an unset, empty or relative one falls back to .config under HOME.
 */
using System;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Prefs;

[Collection("Environment")]
public sealed class DefaultDirectoryTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so these hold the values Dispose puts back
    /// after each case.
    /// </summary>
    readonly string? savedConfigHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
    readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");

    [Theory]
    [InlineData("/srv/player/config", "/srv/player/config/skitter")]
    [InlineData(null, "/home/player/.config/skitter")]
    [InlineData("", "/home/player/.config/skitter")]
    [InlineData("relative/config", "/home/player/.config/skitter")]
    public void DefaultDirectory_prefers_an_absolute_XDG_CONFIG_HOME_over_the_home_config(string? configHome, string expected)
    {
        Environment.SetEnvironmentVariable("HOME", "/home/player");
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", configHome);

        Assert.Equal(expected, FilePrefsStore.DefaultDirectory());
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", savedConfigHome);
        Environment.SetEnvironmentVariable("HOME", savedHome);
    }
}

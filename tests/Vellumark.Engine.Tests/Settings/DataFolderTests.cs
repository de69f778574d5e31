/*
 * Checks how DataFolder.Resolve picks the folder: the command line path as given, else an absolute
 * XDG_DATA_HOME with vellumark appended, else .local/share/vellumark under the user's home.
 */
using System;
using System.IO;
using Xunit;

namespace Vellumark.Engine.Tests.Settings;

public class DataFolderTests
{
    /// <summary>
    /// A null expected value stands for the home fallback, which depends on the user.
    /// </summary>
    [Theory]
    [InlineData("/tmp/custom", "/data/home", "/tmp/custom")]
    [InlineData(null, "/data/home", "/data/home/vellumark")]
    [InlineData(null, "relative/dir", null)]
    [InlineData(null, "", null)]
    public void TheCommandLineWinsThenXdgDataHomeThenTheHomeFolder(string? commandLine, string xdg, string? expected)
    {
        // The variable belongs to the whole process, so it is put back in finally even when the
        // assertion fails.
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "vellumark"), DataFolder.Resolve(commandLine));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}

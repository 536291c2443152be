/*
 * Checks the order of events when the program ends: settings are saved before the window is
 * disposed, even if the play or the window fails. A fake window reads the settings from disk in
 * its Dispose and then throws, which Ending.Play must log and not pass on.
 */
using Talumi.Desktop;

namespace Talumi.Tests.Services;

public sealed class EndingTests : WorldTest
{
    private const string Key = "count";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastSaveComesBeforeTheWindowGoesAndNothingInItsGoingCostsIt(bool playFails)
    {
        World.Settings.Set(Key, 5);
        var window = new FailingWindow(Player.DataFolder);
        void Play()
        {
            if (playFails) throw new InvalidOperationException("the play");
        }

        var ended = Record.Exception(() => Ending.Play(World, Play, window));
        // An exception from the play reaches the caller; the window's own must not replace it.
        Assert.Equal(playFails ? "the play" : null, ended?.Message);
        Assert.Equal(5, window.SavedWhenClosed);
        Assert.Contains(Player.Logged, line => line.StartsWith("The program did not close cleanly") && line.Contains("X error"));
    }

    /// <summary>Reads what is saved as it closes, and then fails.</summary>
    private sealed class FailingWindow(string folder) : IDisposable
    {
        public int? SavedWhenClosed { get; private set; }

        public void Dispose()
        {
            // A new Settings reads from the folder, not from the running world's memory; -1 would
            // mean that nothing had been saved yet.
            SavedWhenClosed = new Settings(folder).Integer(Key, -1);
            throw new InvalidOperationException("an X error");
        }
    }
}

namespace Talumi.Desktop;

/// <summary>How the program ends, so that nothing on the way out can cost the child's progress.</summary>
internal static class Ending
{
    /// <summary>
    /// Plays, and then closes the world, whose close makes the last save of the settings, before it takes down the
    /// parts that the world was shown and heard through, in the order given. What fails in taking one down is told of
    /// and ends nothing, since what was to be kept is on the disk by then.
    /// </summary>
    public static void Play(World world, Action play, params IDisposable[] parts)
    {
        try
        {
            play();
        }
        finally
        {
            try
            {
                world.Dispose();
            }
            finally
            {
                foreach (var part in parts) TakeDown(part);
            }
        }
    }

    private static void TakeDown(IDisposable part)
    {
        try
        {
            part.Dispose();
        }
        catch (Exception failure)
        {
            Log.Error($"The program did not close cleanly, after its last save: {failure.Message}");
        }
    }
}

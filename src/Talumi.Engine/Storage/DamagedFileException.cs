namespace Talumi.Engine;

/// <summary>
/// A file of the install that cannot be read, or not as what the bake wrote. Play cannot go on without it, so unlike a
/// script's exception it is not logged and passed over: it ends the program, with <see cref="Exception.Message"/>.
/// </summary>
public sealed class DamagedFileException : IOException
{
    private DamagedFileException(string message, Exception? cause) : base(message, cause) { }

    /// <param name="problem">What is wrong with it, as a clause: "ends inside its header".</param>
    public static DamagedFileException Damaged(string file, string problem) => new($"{file} is damaged: it {problem}.", null);

    public static DamagedFileException Unreadable(string file, Exception cause) => new($"{file} cannot be read: " + cause switch
    {
        UnauthorizedAccessException => "access to it is denied.",
        FileNotFoundException or DirectoryNotFoundException => "it is not there.",
        _ => $"{cause.Message.TrimEnd('.')}.",
    }, cause);

    /// <summary>Why a baked file is not one that can be read: missing, a folder, or no plain file. Null when it can.</summary>
    public static DamagedFileException? NotReadable(string file) =>
        NotPlain(file) ?? (File.Exists(file) ? null : Unreadable(file, new FileNotFoundException()));

    /// <summary>Reads a baked file, turning a failure to read it into this exception.</summary>
    /// <remarks>
    /// Only a plain file is opened: opening a pipe waits for a writer that never comes, and a device may never end, and
    /// neither can be stopped while it waits.
    /// </remarks>
    internal static T Reading<T>(string file, Func<string, T> read)
    {
        if (NotPlain(file) is { } damage) throw damage;
        try
        {
            return read(file);
        }
        catch (Exception failure) when (failure is (IOException and not DamagedFileException) or UnauthorizedAccessException)
        {
            throw failure is EndOfStreamException ? Damaged(file, "ends too soon") : Unreadable(file, failure);
        }
    }

    // Null too for a file that is not there or cannot be opened, which reading it tells best. The file is opened
    // without waiting, and asked what it is, so a pipe does not hold this up either.
    private static DamagedFileException? NotPlain(string file)
    {
        if (Directory.Exists(file)) return Damaged(file, "is a folder, not a file");
        try
        {
            SafeFile.OpenPlain(file, FileMode.Open, FileAccess.Read).Dispose();
            return null;
        }
        catch (IOException failure) when (failure.Message == SafeFile.NotPlain)
        {
            return Damaged(file, "is not a plain file");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.ExceptionServices;

namespace Talumi.Tests;

/// <summary>What may stand in a data folder in place of a plain file, and must not hold the app up or be taken for one.</summary>
internal static class OddFile
{
    /// <summary>A pipe opened for reading, or for writing, waits for the other end.</summary>
    public const string Pipe = "a pipe", LinkToPipe = "a link to a pipe", LinkToNothing = "a link that leads nowhere",
        LinkToEmptiness = "a link to a device that swallows what is written",
        LinkToEndless = "a link to a device that never ends", LinkToFolder = "a link to a folder", Folder = "a folder",
        Socket = "a socket";

    public static TheoryData<string> Kinds(params string[] kinds) => [.. kinds];

    /// <summary>Puts one there, with whatever it leads to beside it.</summary>
    public static void Make(string path, string kind)
    {
        var beside = path + ".target";
        switch (kind)
        {
            case Pipe: MakePipe(path); break;
            case LinkToPipe: MakePipe(beside); File.CreateSymbolicLink(path, beside); break;
            case LinkToNothing: File.CreateSymbolicLink(path, beside); break;
            case LinkToEmptiness: File.CreateSymbolicLink(path, "/dev/null"); break;
            case LinkToEndless: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case LinkToFolder: Directory.CreateDirectory(beside); Directory.CreateSymbolicLink(path, beside); break;
            case Folder: Directory.CreateDirectory(path); break;
            case Socket:
                // Moved from where it was bound, which a closing socket clears.
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    socket.Bind(new UnixDomainSocketEndPoint(beside));
                    File.Move(beside, path);
                }

                break;
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs something that must not wait on what it finds, and fails if it does.</summary>
    public static void Within(Action act, string what)
    {
        ExceptionDispatchInfo? failure = null;
        void Run()
        {
            try { act(); }
            catch (Exception thrown) { failure = ExceptionDispatchInfo.Capture(thrown); }
        }

        var thread = new Thread(Run) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), $"{what} waited");
        failure?.Throw();
    }

    private static void MakePipe(string path)
    {
        using var made = Process.Start("mkfifo", path);
        made.WaitForExit();
        Assert.Equal(0, made.ExitCode);
    }
}

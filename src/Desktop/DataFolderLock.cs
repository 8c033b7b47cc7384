using System.Text;
using Cogwain.Engine.Storage;

namespace Cogwain.Desktop;

/// <summary>
/// The lock a running game holds on its data folder (<see cref="DesktopApp.LockFileName"/>, locked for the life of
/// the process), so two games on one folder cannot write over each other's progress. The operating system drops
/// the lock when the process ends, however it ends; a normal exit also takes the file away, and one left by a kill
/// is taken over by the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of <paramref name="dataDir"/>; null with a one-line reason when another game holds it or it cannot be made.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string problem)
    {
        var path = Path.Combine(dataDir, DesktopApp.LockFileName);
        try
        {
            // A link planted as the lock is replaced, never truncated through; the lock goes with the process.
            var stream = DataFile.OpenOrCreate(path, FileShare.None, FileOptions.DeleteOnClose);
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            stream.Flush();
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = $"another Cogwain is already running on the data folder '{dataDir}'; close it first or use another --data-dir";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot lock the data folder '{dataDir}': {e.Message}";
        }
        return null;
    }

    public void Dispose() => _stream.Dispose();
}

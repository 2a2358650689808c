namespace FamilyBus.Engine.Storage;

/// <summary>
/// A lock file in the data folder, held while a store is open on it. The system drops it when the process ends,
/// however it ends, so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <exception cref="PrefsStoreInUseException">Another open store, in this process or another, holds the folder.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path))
        {
            throw new PrefsStoreInUseException(folder, e);
        }
    }

    public void Dispose() => file.Dispose();
}

namespace Engine.Platform;

/// <summary>
/// The key-value preferences store: int, float and string values by key, kept in one JSON file.
/// Changes stay in memory until <see cref="Save"/>.
/// </summary>
/// <remarks>
/// A key holds one value of one type; setting it with another type replaces it, and reading it as a type
/// it does not hold gives the default. <see cref="Save"/> is crash safe: the new content goes to a
/// temporary file in the same folder, is flushed to the disk, read back and compared, and only then
/// renamed over the old file, so a crash at any moment leaves either the old or the new file whole.
/// Loading goes entry by entry: a bad entry is named in a warning and left out, the others kept, and a copy
/// of the file is kept as "&lt;name&gt;.corrupt" (".corrupt.1", ... when older ones exist). A file that is not
/// JSON at all is moved aside under that name and the store starts empty. Only a plain file is read (a pipe
/// or a device is refused, never waited on) and a save never writes through a link or over a device. Nothing here throws
/// on a file problem. Not thread safe: use it from the main thread.
/// </remarks>
public sealed class Preferences
{
    private const string TemporarySuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt";
    private const int MaxCorruptCopies = 1000;

    private readonly Log log;
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private bool dirty;

    /// <summary>Opens the store kept in <paramref name="filePath"/> (which need not exist yet).</summary>
    /// <param name="filePath">The JSON file; a relative path is taken from the current folder.</param>
    /// <param name="log">Receives the reports of unreadable files and failed saves.</param>
    public Preferences(string filePath, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        this.log = log;
        Load();
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath { get; }

    /// <summary>Saves that failed since start (a full disk, a refused place); the player's progress on disk is behind.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Why the last failed save failed, or null when none has.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>True when the last save failed and no save has worked since.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>Number of keys in the store.</summary>
    public int Count => values.Count;

    /// <summary>True when the store holds a value of any type under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceValue.ValueKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceValue.ValueKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceValue.ValueKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(float.IsNaN(value) ? float.NaN : value));

    /// <summary>Stores a string under <paramref name="key"/> (null is stored as empty), replacing a value of any type.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>Removes <paramref name="key"/> and its value, if present.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last successful save.
    /// </summary>
    /// <returns>True when the file now holds the store; false after an error was logged (the changes stay
    /// in memory and the next save tries again; the old file is untouched).</returns>
    public bool Save()
    {
        if (!dirty) return true;
        var temporary = FilePath + TemporarySuffix;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

            if (SafeFile.RefusalToWrite(FilePath) is { } refusal) throw new IOException(refusal);
            var bytes = PreferencesFile.Write(values);
            // A leftover temporary name is removed (a link is removed, never followed) and made anew.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // Read back what the disk holds, not what was meant to be written.
            if (!PreferencesFile.TryRead(File.ReadAllBytes(temporary), out var written, out var error))
                throw new InvalidDataException($"the written file does not parse: {error}");
            if (!SameContent(written))
                throw new InvalidDataException("the written file does not hold the values that were saved");

            File.Move(temporary, FilePath, overwrite: true);
            dirty = false;
            SaveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException)
        {
            log.Error($"Saving the preferences to '{FilePath}' failed: {e.Message}. The previous file is kept.");
            FailedSaves++;
            LastSaveError = e.Message;
            SaveFailing = true;
            TryDelete(temporary);
            return false;
        }
    }

    private bool TryGet(string key, PreferenceValue.ValueKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        dirty = true;
    }

    private bool SameContent(Dictionary<string, PreferenceValue> other)
    {
        if (other.Count != values.Count) return false;
        foreach (var (key, value) in values)
            if (!other.TryGetValue(key, out var read) || !read.SameAs(value)) return false;
        return true;
    }

    private void Load()
    {
        // A temporary file is only ever the remains of a save that did not finish; the main file is whole.
        var temporary = FilePath + TemporarySuffix;
        if (File.Exists(temporary))
        {
            TryDelete(temporary);
            log.Info($"Removed an unfinished preferences write '{temporary}'.");
        }

        var kind = FileKinds.Of(FilePath, followLinks: true);
        if (kind == FileKind.Missing) return;
        if (!SafeFile.TryReadAll(FilePath, FileSizeLimits.Preferences, out var bytes, out var unreadable))
        {
            // A pipe or a device is never moved: it is not the game's file, and the store simply starts empty.
            if (kind == FileKind.Regular) SetAside($"it {unreadable}");
            else log.Error($"The preferences file '{FilePath}' {unreadable}; the preferences start empty and are not saved over it.");
            return;
        }

        if (!PreferencesFile.TryRead(bytes, out var read, out var problems, out var error))
        {
            SetAside(error);
            return;
        }
        foreach (var (key, value) in read) values[key] = value;
        if (problems.Count == 0) return;
        foreach (var problem in problems)
            log.Warning($"The preferences file '{FilePath}': {problem}; that entry takes its default and the others are kept.");
        KeepCopy();
    }

    /// <summary>Keeps a copy of a file with entries left out, since the next save writes it without them.</summary>
    private void KeepCopy()
    {
        for (var n = 0; n < MaxCorruptCopies; n++)
        {
            var aside = n == 0 ? FilePath + CorruptSuffix : $"{FilePath}{CorruptSuffix}.{n}";
            if (FileKinds.Of(aside) != FileKind.Missing) continue;
            try
            {
                File.Copy(FilePath, aside, overwrite: false);
                log.Info($"A copy of the preferences file as it was read is kept as '{aside}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"No copy of the preferences file could be kept: {e.Message}");
            }
            return;
        }
    }

    private void SetAside(string reason)
    {
        for (var n = 0; n < MaxCorruptCopies; n++)
        {
            var aside = n == 0 ? FilePath + CorruptSuffix : $"{FilePath}{CorruptSuffix}.{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                log.Error($"The preferences file '{FilePath}' is invalid ({reason}). It was kept as '{aside}' and the preferences start empty.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken between the check and the move: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"The preferences file '{FilePath}' is invalid ({reason}) and could not be moved aside: {e.Message}. The preferences start empty.");
                return;
            }
        }
        log.Error($"The preferences file '{FilePath}' is invalid ({reason}) and there is no free '{CorruptSuffix}' name left for it. The preferences start empty.");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }
}

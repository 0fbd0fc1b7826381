using System.Text;
using Tolvane.Engine;

namespace Vauno.Save;

public static partial class SaveManager
{
    /// <summary>
    /// Turns keys into files, writes them on the task pool and reads them back. Writes of one key run
    /// one at a time in request order; writes of different keys run side by side. Each write replaces
    /// its file atomically (temporary file, flush, rename), so a crash leaves the old or the new map.
    /// </summary>
    public static class SaveFileIO
    {

        /// <summary>The directory of all save files; set by <see cref="SaveManager.Initialize"/>.</summary>
        public static string? DirectoryPath
        {
            get => State.DirectoryPath;
            set
            {
                var state = State;
                lock (state.Gate)
                {
                    state.DirectoryPath = value;
                    state.FilePaths.Clear();
                    // What could not be used in another folder says nothing about this one.
                    state.Unreadable.Clear();
                    state.FolderUnusable = false;
                }
            }
        }

        /// <summary>Key → writes of that key waiting for its running write.</summary>
        internal static Dictionary<string, Queue<PendingWrite>> _awaitingQueue => State._awaitingQueue;

        /// <summary>
        /// Starts, or queues behind the key's running write, the write of one map. The result is true
        /// once this map is in the file, false if its write failed (the failure is logged); its
        /// continuations run where the awaiting code runs (the main thread, for game code).
        /// </summary>
        public static Task<bool> Save(Dictionary<string, object> saveData, string key)
        {
            var state = State;
            var content = SaveDataWriter.Encode(saveData);
            // Never over a file that could not be read: it may hold the player's progress.
            if (state.FolderUnusable) return Task.FromResult(false);
            lock (state.Gate)
            {
                if (state.Unreadable.Contains(key)) return Task.FromResult(false);
            }
            if (!TryCreateDirectory(state)) return Task.FromResult(false);
            var write = new PendingWrite(GetFilePath(key), content, new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously));
            lock (state.Gate)
            {
                state.PendingWrites++;
                if (state._awaitingQueue.TryGetValue(key, out var queue))
                {
                    queue.Enqueue(write);
                    return write.Done.Task;
                }
                state._awaitingQueue.Add(key, new Queue<PendingWrite>());
            }
            var log = state.Log ?? EngineContext.Require().Log;
            Task.Run(() => RunWrites(state, log, key, write));
            return write.Done.Task;
        }

        /// <summary>Completes when every write requested so far, of every key, has finished.</summary>
        public static Task WhenIdle()
        {
            var state = State;
            lock (state.Gate)
            {
                if (state.PendingWrites == 0) return Task.CompletedTask;
                state.Idle ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                return state.Idle.Task;
            }
        }

        /// <summary>
        /// The map in the key's file, or nothing when there is no file or its content is damaged or
        /// foreign. Only a regular file is opened; anything else in its place, or a file that cannot
        /// be read, is a <see cref="SaveProblem"/>: the key plays from its defaults and is not written.
        /// </summary>
        public static Dictionary<string, object>? Load(string key)
        {
            var state = State;
            if (state.FolderUnusable || !TryCreateDirectory(state)) return null;
            var path = GetFilePath(key);
            string? problem;
            try
            {
                using var stream = RegularFile.OpenRead(path, out problem);
                if (stream is not null) return SaveDataReader.Read(stream);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            if (problem is null) return null;
            lock (state.Gate) state.Unreadable.Add(key);
            if (state.Report(new SaveProblem(key, path, problem, SaveProblemKind.Read)))
                (state.Log ?? EngineContext.Require().Log).Warning($"The save file {path} of {key} cannot be read ({problem}); the game plays on without it and leaves it as it is.");
            return null;
        }

        /// <summary>
        /// Makes and removes a small file in the save folder, so that a folder the game may not write
        /// in is told at start, not at the first clear. Its name is that of a leftover temporary file.
        /// </summary>
        internal static void CheckWritable(SaveManagerState state)
        {
            var directory = RequireDirectory();
            try
            {
                using var probe = new FileStream(Path.Combine(directory, ".write-check." + Guid.NewGuid().ToString("N") + ".tmp"),
                    FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var reason = e is UnauthorizedAccessException ? "the game is not allowed to write in it" : e.Message;
                if (state.Report(new SaveProblem("", directory, reason, SaveProblemKind.Folder)))
                    (state.Log ?? EngineContext.Require().Log).Warning($"The save folder {directory} takes no writes ({reason}); progress is not being kept.");
            }
        }

        /// <summary>Makes the save folder; throws when it cannot be made.</summary>
        public static void CreateDirectory() => Directory.CreateDirectory(RequireDirectory());

        /// <summary>Makes the save folder; when it cannot be made (a file in its place, a folder the game may not write) that is told once and nothing is read or written.</summary>
        internal static bool TryCreateDirectory(SaveManagerState state)
        {
            if (state.FolderUnusable) return false;
            var directory = RequireDirectory();
            try
            {
                Directory.CreateDirectory(directory);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                var reason = !Directory.Exists(directory) && RegularFile.AnythingAt(directory)
                    ? "a file is in its place"
                    : e is UnauthorizedAccessException ? "the game is not allowed to make it" : e.Message;
                state.FolderUnusable = true;
                if (state.Report(new SaveProblem("", directory, reason, SaveProblemKind.Folder)))
                    (state.Log ?? EngineContext.Require().Log).Warning($"The save folder {directory} cannot be used ({reason}); progress is not being kept.");
                return false;
            }
        }

        /// <summary>The directory joined with the key's file name; remembered per key, as hashing costs more than a save's other main-thread work.</summary>
        public static string GetFilePath(string key)
        {
            var state = State;
            var directory = RequireDirectory();
            lock (state.Gate)
            {
                if (state.FilePaths.TryGetValue(key, out var known)) return known;
            }
            var path = Path.Combine(directory, SHA256(key)!);
            lock (state.Gate) state.FilePaths[key] = path;
            return path;
        }

        /// <summary>Base64 of the SHA-256 of the key's UTF-8 bytes, without "/"; nothing if there is no key.</summary>
        public static string? SHA256(string? plain)
        {
            if (plain is null) return null;
            var digest = System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(plain));
            return Convert.ToBase64String(digest).Replace("/", "", StringComparison.Ordinal);
        }

        /// <summary>Whether anything is at the key's file: a file to load, or something in its place that loading will report.</summary>
        public static bool HaveSaveFile(string key) => RegularFile.AnythingAt(GetFilePath(key));

        /// <summary>
        /// Deletes temporary files that a write killed mid-way left behind, unless writes of this host
        /// are running. Save file names never start with "." (Base64 has no dot), so nothing else can match.
        /// </summary>
        internal static void RemoveLeftoverTemporaryFiles()
        {
            var state = State;
            var directory = RequireDirectory();
            // A second Initialize while writes run must not delete the temporary file of a running write.
            lock (state.Gate)
            {
                if (state.PendingWrites > 0) return;
            }
            if (!Directory.Exists(directory)) return;
            try
            {
                foreach (var leftover in Directory.EnumerateFiles(directory, ".*.tmp"))
                {
                    try { File.Delete(leftover); }
                    catch (IOException) { }
                    catch (UnauthorizedAccessException) { }
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }

        private static string RequireDirectory() =>
            State.DirectoryPath ?? throw new InvalidOperationException("SaveManager.Initialize must run before any load or save.");

        /// <summary>Runs on the pool: writes, then takes the key's next waiting write, until its queue is empty.</summary>
        private static void RunWrites(SaveManagerState state, EngineLog log, string key, PendingWrite write)
        {
            while (true)
            {
                var written = false;
                try
                {
                    state.BeforeWrite?.Invoke(write);
                    AtomicFile.WriteAllBytes(write.Path, write.Content);
                    written = true;
                }
                catch (Exception e)
                {
                    // Told once per key, in words: a full disk or a read-only folder fails every
                    // write after the first too, and the player needs one sentence, not one per clear.
                    var reason = e is UnauthorizedAccessException ? "the game is not allowed to write there" : e.Message;
                    if (state.Report(new SaveProblem(key, write.Path, reason, SaveProblemKind.Write)))
                    {
                        if (e is IOException or UnauthorizedAccessException) log.Warning($"The save file {write.Path} of {key} cannot be written ({reason}); progress is not being kept.");
                        else log.Exception(e);
                    }
                }
                write.Done.TrySetResult(written);

                // A failed write does not stall the key: its next waiting write still runs.
                TaskCompletionSource? idle = null;
                var more = false;
                lock (state.Gate)
                {
                    state.PendingWrites--;
                    var queue = state._awaitingQueue[key];
                    if (queue.Count > 0)
                    {
                        write = queue.Dequeue();
                        more = true;
                    }
                    else
                    {
                        state._awaitingQueue.Remove(key);
                        if (state.PendingWrites == 0)
                        {
                            idle = state.Idle;
                            state.Idle = null;
                            Monitor.PulseAll(state.Gate);
                        }
                    }
                }
                if (more) continue;
                idle?.TrySetResult();
                return;
            }
        }
    }
}

namespace Vauno.Save;

/// <summary>One requested write: the encoded file, where it goes, and the result its requester awaits.</summary>
internal readonly record struct PendingWrite(string Path, byte[] Content, TaskCompletionSource<bool> Done);

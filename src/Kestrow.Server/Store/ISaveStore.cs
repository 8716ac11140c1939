namespace Kestrow.Server.Store;

/// <summary>What an upload did.</summary>
public enum SaveUploadOutcome
{
    /// <summary>The code's first save, from the code's own device: the secret's hash is kept with it.</summary>
    Created,
    Updated,
    /// <summary>The cloud holds a newer version than the one the upload is based on; nothing changed.</summary>
    Older,
    /// <summary>This device may not upload under the code, or the code does not exist.</summary>
    NotAllowed,
    /// <summary>A first save this device may make, but no secret's hash came with it: nothing was written.</summary>
    NeedsSecret,
}

public sealed record SaveUploadResult(SaveUploadOutcome Outcome, long Version = 0);

/// <summary>One upload: the version it is based on (0 for none), the encoded save, and whether to replace a newer one.</summary>
public sealed record SaveUpload(string UserId, string MacIp, long BaseVersion, string Data, bool Force, long At, string? SecretHash);

/// <summary>A code's cloud save as stored.</summary>
public sealed record StoredSave(string SecretHash, long Version, string Data);

/// <summary>
/// The cloud saves: one versioned record per invite code, with the devices that may upload under it. The code's own
/// device (its invitation record's address) makes the first save; a device that restored the save with the secret
/// may upload too.
/// </summary>
public interface ISaveStore
{
    /// <summary>One transaction that checks the device, the version and (for a first save) the hash, then writes.</summary>
    Task<SaveUploadResult> UploadSaveAsync(SaveUpload upload, CancellationToken ct = default);
    Task<StoredSave?> ReadSaveAsync(string userId, CancellationToken ct = default);
    /// <summary>Lets the device upload under the code; only the newest <see cref="Protocol.MaxSaveDevices"/> keep that right.</summary>
    Task AllowSaveDeviceAsync(string userId, string macIp, long at, CancellationToken ct = default);
}

namespace Kestrow.Platform;

/// <summary>The game asks its program to end it and build it again over the same store, once the frame is over.</summary>
/// <param name="Replacement">A checked save that replaces the store's content in between; null keeps the store as it is.</param>
/// <param name="Notice">A message for the player in logical order, shown once the new game is up.</param>
public sealed record RestartRequest(SaveFile? Replacement, string? Notice);

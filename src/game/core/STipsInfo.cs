namespace RingSiege.Game;

/// <summary>A queued notice: its kind and what the dialog shows (a guard or scene record, or nothing).</summary>
public sealed record STipsInfo(ETipsType _type, object? _param);

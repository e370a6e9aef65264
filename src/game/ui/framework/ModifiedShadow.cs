using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// Base of the outline effects: copies of the graphic in the effect colour (black at half alpha, distance
/// (1, -1), faded with the graphic's alpha by default) at the offsets a subclass chooses, drawn underneath.
/// On its own it is a plain one-copy shadow.
/// </summary>
public class ModifiedShadow : Shadow
{
}

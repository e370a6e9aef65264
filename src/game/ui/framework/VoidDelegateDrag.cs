/*
 * Declares a callback that takes pointer event data and returns nothing.
 */
using RingSiege.Platform.UI;

namespace RingSiege.Game;

public delegate void VoidDelegateDrag(PointerEventData eventData);

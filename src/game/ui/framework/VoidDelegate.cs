/*
 * Declares a callback that takes one node and returns nothing.
 */
using RingSiege.Platform;

namespace RingSiege.Game;

public delegate void VoidDelegate(Node go);

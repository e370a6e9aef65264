/*
 * Four 8-bit channels with value equality, produced by Color.ToRgba32.
 */
namespace RingSiege.Platform;

public readonly record struct Rgba32(byte R, byte G, byte B, byte A);

/*
 * Separates world from canvas commands; World is the default when unset.
 */
namespace Tumbly.Engine.Rendering;

public enum DrawPass : byte { World, UI }

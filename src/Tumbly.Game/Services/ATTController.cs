using Tumbly.Engine;

namespace Tumbly.Game.Services;

/// <summary>The tracking-consent controller; it does nothing of its own on the desktop.</summary>
public sealed class ATTController : Component;

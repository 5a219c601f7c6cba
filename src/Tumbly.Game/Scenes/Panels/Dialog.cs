using Tumbly.Engine.UI;

namespace Tumbly.Game.Scenes.Panels;

/// <summary>The card of a dialog panel and the button that closes it.</summary>
internal sealed record Dialog(Image Card, Button Close);

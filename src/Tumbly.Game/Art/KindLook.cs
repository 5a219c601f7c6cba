using Tumbly.Engine.Imaging;

namespace Tumbly.Game.Art;

/// <summary>One kind's look: body and marking colours, marking and topper.</summary>
public sealed record KindLook(Rgba Body, Rgba Accent, BodyPattern Pattern, Topper Topper);

namespace Tumbly.Game.Art;

/// <summary>The calm in-play face: how the eyes and mouth are drawn.</summary>
public enum FaceStyle { HappyArcs, Sleepy, Content, OpenEyes, CatMouth, Wink, Visor, Sparkly }

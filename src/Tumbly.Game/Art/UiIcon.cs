/*
 * Keys the icon pictures, each drawn both available and locked.
 */
namespace Tumbly.Game.Art;

public enum UiIcon { Shake, Revive, Hammer, SoundOn, SoundOff, MusicOn, MusicOff, HapticsOn, HapticsOff, Settings, Pause, Play, Home, Leaderboard, Hand }

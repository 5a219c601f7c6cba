/*
 * Progression event states; LocalAnalytics records the lower-cased member names, so renaming one
 * changes its output.
 */
namespace Tumbly.Game.Services;

public enum ProgressionStatus { Start, Complete, Fail }

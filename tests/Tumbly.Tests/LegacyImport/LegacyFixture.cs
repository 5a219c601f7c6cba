using Tumbly.Engine;
using Tumbly.Engine.Java;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Tests.LegacyImport;

/// <summary>Preferences files of the earlier Android version, and a runtime that imports from one.</summary>
internal static class LegacyFixture
{
    /// <summary>A preferences file as an Android device keeps it, with the earlier version's two entries
    /// among others of every kind.</summary>
    public static byte[] DeviceFile => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "LegacyImport", AndroidPrefsBridge.FileName));

    /// <summary>A preferences file holding <paramref name="entries"/>, each an XML element.</summary>
    public static byte[] FileOf(params string[] entries) =>
        System.Text.Encoding.UTF8.GetBytes($"<?xml version='1.0' encoding='utf-8' standalone='yes' ?>\n<map>\n{string.Join("\n", entries)}\n</map>\n");

    /// <summary>A string entry, escaped as Android writes it.</summary>
    public static string Entry(string name, string text) =>
        $"<string name=\"{name}\">{System.Security.SecurityElement.Escape(text)}</string>";

    public static AndroidPrefsBridge Bridge(byte[] file) => new(file, "test");

    /// <summary>Adds an importer of type <typeparamref name="T"/> to a fresh object and runs its start.</summary>
    public static T Start<T>(TestRuntime t, IJavaBridge? bridge) where T : Component, new()
    {
        if (bridge is not null) t.Runtime.Services.Set(bridge);
        var importer = t.Runtime.CreateObject(typeof(T).Name).AddComponent<T>();
        t.Step();
        return importer;
    }
}

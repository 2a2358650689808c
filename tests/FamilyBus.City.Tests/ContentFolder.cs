namespace FamilyBus.City.Tests;

/// <summary>The shipped content files the build copies beside the test binaries.</summary>
internal static class ContentFolder
{
    public static string File(string name) => Path.Combine(AppContext.BaseDirectory, "content", name);
}

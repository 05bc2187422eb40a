using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Quarvel.Engine.Tests;

/// <summary>
/// The engine stays free of windows and devices: of MonoGame it may name only the maths value types and the
/// input types. Anything else (graphics, audio, the game host) belongs to the desktop.
/// </summary>
public class ArchitectureTests
{
    private static readonly HashSet<string> MathsTypes = new(StringComparer.Ordinal)
    {
        "Vector2", "Vector3", "Vector4", "Matrix", "Quaternion", "MathHelper", "Point", "Rectangle", "Color",
    };

    private static readonly string[] InputNamespaces = { "Microsoft.Xna.Framework.Input", "Microsoft.Xna.Framework.Input.Touch" };

    /// <summary>Every type the assembly names from MonoGame, as "Namespace.Name" (nested types by their outer type).</summary>
    public static IEnumerable<string> MonoGameTypesNamedBy(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        var md = pe.GetMetadataReader();
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.TypeReferences)
        {
            var t = md.GetTypeReference(handle);
            // A nested type's scope is its outer type: walk out to the one the assembly scope names.
            while (t.ResolutionScope.Kind == HandleKind.TypeReference) t = md.GetTypeReference((TypeReferenceHandle)t.ResolutionScope);
            if (t.ResolutionScope.Kind != HandleKind.AssemblyReference) continue;
            var assembly = md.GetString(md.GetAssemblyReference((AssemblyReferenceHandle)t.ResolutionScope).Name);
            if (assembly != "MonoGame.Framework") continue;
            found.Add($"{md.GetString(t.Namespace)}.{md.GetString(t.Name)}");
        }
        return found;
    }

    public static bool Allowed(string fullName)
    {
        int dot = fullName.LastIndexOf('.');
        string ns = fullName[..dot], name = fullName[(dot + 1)..];
        return ns == "Microsoft.Xna.Framework" ? MathsTypes.Contains(name) : InputNamespaces.Contains(ns);
    }

    [Fact]
    public void The_engine_uses_MonoGame_only_for_maths_and_input()
    {
        var named = MonoGameTypesNamedBy(typeof(World).Assembly.Location).ToList();
        Assert.Contains("Microsoft.Xna.Framework.Vector2", named); // the reader sees what the engine names
        var beyond = named.Where(n => !Allowed(n)).ToList();
        Assert.True(beyond.Count == 0, "the engine names MonoGame types beyond maths and input: " + string.Join(", ", beyond));
    }

    [Theory]
    [InlineData("Microsoft.Xna.Framework.Vector2", true)]
    [InlineData("Microsoft.Xna.Framework.Input.Keys", true)]
    [InlineData("Microsoft.Xna.Framework.Graphics.Texture2D", false)]
    [InlineData("Microsoft.Xna.Framework.Audio.SoundEffect", false)]
    [InlineData("Microsoft.Xna.Framework.Game", false)]
    [InlineData("Microsoft.Xna.Framework.GameWindow", false)]
    public void Only_maths_and_input_types_pass(string type, bool allowed) => Assert.Equal(allowed, Allowed(type));
}

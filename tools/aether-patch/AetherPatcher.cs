using System.Reflection;
using System.Security.Cryptography;
using Mono.Cecil;
using Mono.Cecil.Cil;
using FieldAttributes = Mono.Cecil.FieldAttributes;
using MethodAttributes = Mono.Cecil.MethodAttributes;

namespace Quarvel.Tools.AetherPatch;

/// <summary>
/// Takes the published Aether.Physics2D 2.2.0 assembly and removes the garbage it makes on every physics step,
/// without changing what it computes:
/// <list type="bullet">
/// <item>the contact solver's position pass allocated a lambda closure on every call, even when it runs on one
/// thread (the closure is hoisted to the top of the method); the single-thread path now skips it;</item>
/// <item>every distance proxy (sensor overlap tests, time-of-impact checks) copied its shape's vertices into a
/// new array; circle and polygon shapes now keep that copy until their geometry is set again;</item>
/// <item>each time-of-impact event built a new two-body array; the world keeps one.</item>
/// </list>
/// The input is checked against the package's hash so a different release is never patched blindly.
/// </summary>
public static class AetherPatcher
{
    /// <summary>SHA-256 of lib/netstandard2.0/Aether.Physics2D.dll in Aether.Physics2D.MG 2.2.0.</summary>
    public const string PackageSha256 = "8563DEEC4C9BE461637A2B367CA303698286C94AE47B234AC71576878AB2AA35";

    private const string Ns = "nkast.Aether.Physics2D";

    /// <summary>The package's assembly in the local NuGet cache (restored with this tool).</summary>
    public static string PackageDll =>
        typeof(AetherPatcher).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "AetherPackageDll").Value!;

    /// <summary>Patches the assembly at <paramref name="input"/> and returns the new file's bytes.</summary>
    public static byte[] Patch(string input)
    {
        byte[] original = File.ReadAllBytes(input);
        string hash = Convert.ToHexString(SHA256.HashData(original));
        if (!hash.Equals(PackageSha256, StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException($"{input} is not the Aether.Physics2D 2.2.0 this patch was written for (SHA-256 {hash}).");

        using var source = new MemoryStream(original, writable: false);
        using var module = ModuleDefinition.ReadModule(source, new ReaderParameters { ReadingMode = ReadingMode.Immediate });
        SkipClosureOnSingleThreadPositionPass(module);
        ReuseTimeOfImpactBodyPair(module);
        CacheDistanceProxyVertices(module);

        using var output = new MemoryStream();
        module.Write(output, new WriterParameters { DeterministicMvid = true });
        return output.ToArray();
    }

    private static void SkipClosureOnSingleThreadPositionPass(ModuleDefinition module)
    {
        var solver = Type(module, $"{Ns}.Dynamics.Contacts.ContactSolver");
        var entry = solver.Methods.Single(m => m.Name == "SolvePositionConstraints" && !m.HasParameters);
        var range = solver.Methods.Single(m => m.Name == "SolvePositionConstraints" && m.Parameters.Count == 2);
        var count = solver.Fields.Single(f => f.Name == "_count");
        var threshold = solver.Fields.Single(f => f.Name == "_positionConstraintsMultithreadThreshold");
        var processorCount = (MethodReference)entry.Body.Instructions
            .First(i => i.OpCode == OpCodes.Call && i.Operand is MethodReference { Name: "get_ProcessorCount" }).Operand;

        // The original body, closure and all, becomes the parallel branch.
        var parallel = new MethodDefinition("SolvePositionConstraintsInParallel", MethodAttributes.Private | MethodAttributes.HideBySig, entry.ReturnType);
        solver.Methods.Add(parallel);
        MoveBody(entry, parallel);

        // if (_count >= threshold && ProcessorCount > 1) return parallel(); return SolvePositionConstraints(0, _count);
        var il = entry.Body.GetILProcessor();
        var single = il.Create(OpCodes.Ldarg_0);
        il.Append(il.Create(OpCodes.Ldarg_0));
        il.Append(il.Create(OpCodes.Ldfld, count));
        il.Append(il.Create(OpCodes.Ldarg_0));
        il.Append(il.Create(OpCodes.Ldfld, threshold));
        il.Append(il.Create(OpCodes.Blt, single));
        il.Append(il.Create(OpCodes.Call, processorCount));
        il.Append(il.Create(OpCodes.Ldc_I4_1));
        il.Append(il.Create(OpCodes.Ble, single));
        il.Append(il.Create(OpCodes.Ldarg_0));
        il.Append(il.Create(OpCodes.Call, parallel));
        il.Append(il.Create(OpCodes.Ret));
        il.Append(single);
        il.Append(il.Create(OpCodes.Ldc_I4_0));
        il.Append(il.Create(OpCodes.Ldarg_0));
        il.Append(il.Create(OpCodes.Ldfld, count));
        il.Append(il.Create(OpCodes.Call, range));
        il.Append(il.Create(OpCodes.Ret));
    }

    private static void ReuseTimeOfImpactBodyPair(ModuleDefinition module)
    {
        var world = Type(module, $"{Ns}.Dynamics.World");
        var body = Type(module, $"{Ns}.Dynamics.Body");
        var solveToi = world.Methods.Single(m => m.Name == "SolveTOI");
        var sites = solveToi.Body.Instructions
            .Where(i => i.OpCode == OpCodes.Newarr && i.Operand is TypeReference t && t.FullName == body.FullName
                        && i.Previous.OpCode == OpCodes.Ldc_I4_2)
            .ToList();
        if (sites.Count != 1) throw new InvalidDataException($"World.SolveTOI: expected one new Body[2], found {sites.Count}.");

        var pair = new FieldDefinition("_toiBodyPair", FieldAttributes.Private, new ArrayType(body));
        world.Fields.Add(pair);
        // Body[] ToiBodyPair() { if (_toiBodyPair == null) _toiBodyPair = new Body[2]; return _toiBodyPair; }
        var getter = new MethodDefinition("ToiBodyPair", MethodAttributes.Private | MethodAttributes.HideBySig, pair.FieldType);
        world.Methods.Add(getter);
        var il = getter.Body.GetILProcessor();
        var have = il.Create(OpCodes.Ldarg_0);
        il.Append(il.Create(OpCodes.Ldarg_0));
        il.Append(il.Create(OpCodes.Ldfld, pair));
        il.Append(il.Create(OpCodes.Brtrue, have));
        il.Append(il.Create(OpCodes.Ldarg_0));
        il.Append(il.Create(OpCodes.Ldc_I4_2));
        il.Append(il.Create(OpCodes.Newarr, body));
        il.Append(il.Create(OpCodes.Stfld, pair));
        il.Append(have);
        il.Append(il.Create(OpCodes.Ldfld, pair));
        il.Append(il.Create(OpCodes.Ret));

        // Rewritten in place so branch targets elsewhere in the method stay valid.
        var site = sites[0];
        site.Previous.OpCode = OpCodes.Ldarg_0;
        site.Previous.Operand = null;
        site.OpCode = OpCodes.Call;
        site.Operand = getter;
    }

    private static void CacheDistanceProxyVertices(ModuleDefinition module)
    {
        var shape = Type(module, $"{Ns}.Collision.Shapes.Shape");
        var circle = Type(module, $"{Ns}.Collision.Shapes.CircleShape");
        var polygon = Type(module, $"{Ns}.Collision.Shapes.PolygonShape");
        var proxy = Type(module, $"{Ns}.Collision.DistanceProxy");
        var vertices = proxy.Fields.Single(f => f.Name == "Vertices");
        var radius = proxy.Fields.Single(f => f.Name == "Radius");
        var ctor = proxy.Methods.Single(m => m.IsConstructor && !m.IsStatic && m.Parameters.Count == 2);
        var getRadius = shape.Methods.Single(m => m.Name == "get_Radius");
        var getShapeType = shape.Methods.Single(m => m.Name == "get_ShapeType");

        var cache = new FieldDefinition("_proxyVertices", FieldAttributes.Assembly, vertices.FieldType);
        shape.Fields.Add(cache);

        // The shape's geometry setters drop the copy; nothing else in the library writes that geometry after construction.
        foreach (var setter in new[] { circle.Methods.Single(m => m.Name == "set_Position"), polygon.Methods.Single(m => m.Name == "set_Vertices") })
        {
            var il = setter.Body.GetILProcessor();
            var first = setter.Body.Instructions[0];
            il.InsertBefore(first, il.Create(OpCodes.Ldarg_0));
            il.InsertBefore(first, il.Create(OpCodes.Ldnull));
            il.InsertBefore(first, il.Create(OpCodes.Stfld, cache));
        }

        // The original constructor becomes Build(shape, index); the constructor reuses the shape's copy when it has one.
        var build = new MethodDefinition("Build", MethodAttributes.Private | MethodAttributes.HideBySig, module.TypeSystem.Void);
        foreach (var p in ctor.Parameters) build.Parameters.Add(new ParameterDefinition(p.Name, p.Attributes, p.ParameterType));
        proxy.Methods.Add(build);
        MoveBody(ctor, build);

        var body = ctor.Body;
        var copy = new VariableDefinition(vertices.FieldType);
        body.Variables.Add(copy);
        body.InitLocals = true;
        var c = body.GetILProcessor();
        var miss = c.Create(OpCodes.Ldarg_0);
        var store = c.Create(OpCodes.Ldarg_1);
        var done = c.Create(OpCodes.Ret);
        // var copy = shape._proxyVertices; if (copy != null) { Vertices = copy; Radius = shape.Radius; return; }
        c.Append(c.Create(OpCodes.Ldarg_1));
        c.Append(c.Create(OpCodes.Ldfld, cache));
        c.Append(c.Create(OpCodes.Stloc, copy));
        c.Append(c.Create(OpCodes.Ldloc, copy));
        c.Append(c.Create(OpCodes.Brfalse, miss));
        c.Append(c.Create(OpCodes.Ldarg_0));
        c.Append(c.Create(OpCodes.Ldloc, copy));
        c.Append(c.Create(OpCodes.Stfld, vertices));
        c.Append(c.Create(OpCodes.Ldarg_0));
        c.Append(c.Create(OpCodes.Ldarg_1));
        c.Append(c.Create(OpCodes.Callvirt, getRadius));
        c.Append(c.Create(OpCodes.Stfld, radius));
        c.Append(c.Create(OpCodes.Ret));
        // Build(shape, index); if (shape is a circle or a polygon) shape._proxyVertices = Vertices;
        c.Append(miss);
        c.Append(c.Create(OpCodes.Ldarg_1));
        c.Append(c.Create(OpCodes.Ldarg_2));
        c.Append(c.Create(OpCodes.Call, build));
        c.Append(c.Create(OpCodes.Ldarg_1));
        c.Append(c.Create(OpCodes.Call, getShapeType));
        c.Append(c.Create(OpCodes.Ldc_I4, ShapeTypeValue(module, "Circle")));
        c.Append(c.Create(OpCodes.Beq, store));
        c.Append(c.Create(OpCodes.Ldarg_1));
        c.Append(c.Create(OpCodes.Call, getShapeType));
        c.Append(c.Create(OpCodes.Ldc_I4, ShapeTypeValue(module, "Polygon")));
        c.Append(c.Create(OpCodes.Bne_Un, done));
        c.Append(store);
        c.Append(c.Create(OpCodes.Ldarg_0));
        c.Append(c.Create(OpCodes.Ldfld, vertices));
        c.Append(c.Create(OpCodes.Stfld, cache));
        c.Append(done);
    }

    private static int ShapeTypeValue(ModuleDefinition module, string name) =>
        Convert.ToInt32(Type(module, $"{Ns}.Collision.Shapes.ShapeType").Fields.Single(f => f.Name == name).Constant);

    /// <summary>Moves <paramref name="from"/>'s instructions, locals and handlers into <paramref name="to"/> (same parameters), leaving it empty.</summary>
    private static void MoveBody(MethodDefinition from, MethodDefinition to)
    {
        var source = from.Body;
        var target = to.Body;
        target.InitLocals = source.InitLocals;
        var locals = new Dictionary<VariableDefinition, VariableDefinition>();
        foreach (var v in source.Variables)
        {
            var copy = new VariableDefinition(v.VariableType);
            target.Variables.Add(copy);
            locals[v] = copy;
        }
        var parameters = new Dictionary<ParameterDefinition, ParameterDefinition>();
        for (int p = 0; p < from.Parameters.Count; p++) parameters[from.Parameters[p]] = to.Parameters[p];
        var instructions = source.Instructions.ToList();
        var handlers = source.ExceptionHandlers.ToList();
        source.Instructions.Clear();
        source.Variables.Clear();
        source.ExceptionHandlers.Clear();
        foreach (var i in instructions)
        {
            i.Operand = i.Operand switch
            {
                VariableDefinition v => locals[v],
                ParameterDefinition p when p == source.ThisParameter => target.ThisParameter,
                ParameterDefinition p => parameters[p],
                _ => i.Operand,
            };
            target.Instructions.Add(i);
        }
        foreach (var h in handlers) target.ExceptionHandlers.Add(h);
    }

    private static TypeDefinition Type(ModuleDefinition module, string fullName) =>
        module.GetType(fullName) ?? throw new InvalidDataException($"{fullName} is missing from the assembly.");
}

using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Content;
using Engine.Platform;

namespace Engine.Physics2D;

/// <summary>Installs physics in every engine run as soon as the engine assembly is loaded: the physics world and the file format of layer masks.</summary>
internal static class PhysicsSetup
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The engine's own systems must be present in every run without an explicit call from each host.")]
    internal static void Install()
    {
        EngineRuntime.RegisterSystemFactory(() => new PhysicsWorld());
        FieldValueParser.Register(typeof(LayerMask), ParseLayerMask);
    }

    /// <summary>A layer mask is a number (the mask) or a list of layer numbers.</summary>
    private static object? ParseLayerMask(JsonElement json, Type wanted, ReadContext ctx, string where)
    {
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var n) && n is >= int.MinValue and <= uint.MaxValue)
        {
            return new LayerMask(unchecked((int)n));
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            var mask = 0;
            foreach (var el in json.EnumerateArray())
            {
                if (el.ValueKind != JsonValueKind.Number || !el.TryGetInt32(out var layer) || layer is < 0 or > 31)
                {
                    ctx.Error(where, "a layer mask list holds layer numbers 0..31");
                    return null;
                }
                mask |= 1 << layer;
            }
            return new LayerMask(mask);
        }
        ctx.Error(where, "expected a layer mask: a number or a list of layer numbers");
        return null;
    }
}

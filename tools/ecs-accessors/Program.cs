using EcsAccessors;

// Regenerates the typed ECS accessors from the component classes:
//   dotnet run --project tools/ecs-accessors            writes src/Game/KovexGenerate/ECS
//   dotnet run --project tools/ecs-accessors -- --check exits 1 when the committed files are stale
var root = AccessorGenerator.FindRepoRoot(Directory.GetCurrentDirectory(), AppContext.BaseDirectory);
if (args.Contains("--check"))
{
    var stale = AccessorGenerator.FindStale(root);
    foreach (var path in stale)
    {
        Console.Error.WriteLine("stale: " + path);
    }
    return stale.Count == 0 ? 0 : 1;
}
foreach (var path in AccessorGenerator.Write(root))
{
    Console.WriteLine("wrote " + path);
}
return 0;

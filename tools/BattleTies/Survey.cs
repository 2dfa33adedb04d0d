/*
 * Maps how the game's code depends on the battle: RunAsync loads the desktop project through
 * MSBuild and has Read bind each name of each source file to its symbol. Read gathers a FileTies
 * per file, leaving component calls on a world to Component and calls on pools and filter masks to
 * StructKind, while Reach tells whether a use goes through GameWorld.Battle. ReadGroups fills the
 * table of system groups that Place looks up. Write turns it all into one text, which RunAsync
 * saves or compares with the saved map. MSBuild must be registered before RunAsync is called, as
 * Program does, and the text is made only after all files are read.
 */
using System.Diagnostics;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.MSBuild;

namespace Halvorn.Tools.BattleTies;

/// <summary>
/// Reads the game's sources (the game library and the executable) with their meaning and notes, file by file, every
/// tie to the battle: each component call on a world (<c>AddComponent</c>, <c>EnsureComponent</c>,
/// <c>RemoveComponent</c> write; <c>GetComponent</c>, <c>HasComponent</c> and every type of a <c>GetFilter</c> read),
/// and for a struct kind each call on its pool (<c>Add</c>, <c>Remove</c> write; <c>Get</c>, <c>Has</c> read) and each
/// kind a filter mask names (read), whose component is a type of the battle's assembly, with the declared type of the world it is called on; each use
/// of a member the battle's world declares (its clock, feed, battle record, random source...); and each use of the
/// battle ground's members on the game's state (the armies and floors). Files are placed by the game's system group
/// of the systems they declare (read from the game's system registry), else by their folder.
/// </summary>
public static class Survey
{
    /// <summary>
    /// Compared with the simple name of the assembly that declares a component. Were that assembly
    /// renamed and this not, the components would drop out of the map without an error.
    /// </summary>
    private const string BattleAssembly = "Halvorn.Keldmark.Battle";
    private const string OutputPath = "tools/battle-ties.txt";

    /// <summary>
    /// Method names on a world that count as writes. A call named in neither this set nor Reads,
    /// and not GetFilter or GetPool, leaves no component tie.
    /// </summary>
    private static readonly HashSet<string> Writes = new(StringComparer.Ordinal) { "AddComponent", "EnsureComponent", "RemoveComponent" };
    private static readonly HashSet<string> Reads = new(StringComparer.Ordinal) { "GetComponent", "HasComponent" };
    private static readonly HashSet<string> PoolWrites = new(StringComparer.Ordinal) { "Add", "Remove" };
    private static readonly HashSet<string> PoolReads = new(StringComparer.Ordinal) { "Get", "Has" };
    private static readonly HashSet<string> MaskKinds = new(StringComparer.Ordinal) { "Include", "Exclude" };

    /// <summary>The ground's members that are the game state's own records (its entity, the player's wave level): not ties to the battle.</summary>
    private static readonly HashSet<string> StateOwn = new(StringComparer.Ordinal) { "eId", "WaveLevel" };

    private static string Kind(string component) => Kinds.Of(component);

    /// <summary>What a file needs of the battle: the strongest kind of the components it touches, or of the members it uses.</summary>
    private static string Need(FileTies f)
    {
        // The answers are tried from strongest to weakest and the first that fits wins, so a file
        // gets exactly one. A file touching Health (tower) and Win (signal) needs "the tower and
        // its units"; with one battle-kind component added it would need "battle entities or
        // record".
        var kinds = f.Components.Keys.Select(Kind).ToHashSet(StringComparer.Ordinal);
        // BattleClock is held out here so that a file using nothing stronger reaches its own,
        // weaker answer further down.
        var battleMembers = f.WorldMembers.Keys.Any(k => !Kinds.WorldOwn.Contains(k) && k != "BattleClock");
        return kinds.Contains("battle") || battleMembers ? "battle entities or record"
            : kinds.Contains("tower") || f.GroundMembers.Keys.Any(k => !StateOwn.Contains(k)) ? "the tower and its units"
            : kinds.Contains("signal") ? "the battle's end or auto-play notices"
            : f.WorldMembers.ContainsKey("BattleClock") ? "the battle's clock"
            : kinds.Contains("meta") ? "meta records on tower entities"
            : "the world's machinery only";
    }

    /// <summary>
    /// Gives the process exit code: 0 when the map is written or matches, 1 when the sources do not
    /// compile or the saved map differs.
    /// </summary>
    public static async Task<int> RunAsync(string root, bool checkOnly)
    {
        var clock = Stopwatch.StartNew();
        using var workspace = MSBuildWorkspace.Create(new Dictionary<string, string>(StringComparer.Ordinal) { ["Configuration"] = "Release" });
        // Opening the executable's project loads the projects it references into the same
        // solution, which is how the game library is found without being opened by itself.
        var desktop = await workspace.OpenProjectAsync(Path.Combine(root, "src", "Keldmark.Desktop", "Keldmark.Desktop.csproj"));
        // Only these two assemblies are read. The battle's own project stays out, so what the
        // battle does with its own components is no tie.
        var projects = desktop.Solution.Projects.Where(p => p.AssemblyName is "Halvorn.Keldmark" or "Keldmark").ToList();
        await Console.Error.WriteLineAsync($"loaded {projects.Count} projects in {clock.Elapsed.TotalSeconds:F0} s");

        var files = new List<FileTies>();
        var groups = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var project in projects)
        {
            var compilation = (await project.GetCompilationAsync())!;
            // With errors in the sources some names would bind to no symbol and their ties would
            // be missing from the map, so the run stops before it writes anything. Five errors at
            // most are printed.
            var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
            if (errors.Count > 0)
            {
                foreach (var e in errors)
                {
                    await Console.Error.WriteLineAsync("error: " + e);
                }

                return 1;
            }

            // Looked up anew for each project, because a symbol has to be compared with one seen
            // from the same compilation.
            var symbols = new Symbols(compilation);
            foreach (var document in project.Documents)
            {
                if (document.FilePath is not { } path || path.Contains("/obj/", StringComparison.Ordinal))
                {
                    continue;
                }

                var tree = (await document.GetSyntaxTreeAsync())!;
                var model = compilation.GetSemanticModel(tree);
                // Forward slashes on any platform: Place splits the path on them, Write tests
                // prefixes such as src/Keldmark/UI/, and the paths themselves go into the map.
                var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (relative.EndsWith("Game/Assembly/GameSystemRegistry.cs", StringComparison.Ordinal))
                {
                    // The registry only adds to the group table here; it is then read for ties
                    // like any other file.
                    ReadGroups(tree, model, groups);
                }

                files.Add(Read(relative, tree, model, symbols));
            }
        }

        // Waits for the last file, since the registry may be read after the files of the systems
        // it places.
        var text = Write(files, groups);
        var output = Path.Combine(root, OutputPath);
        if (checkOnly)
        {
            // The whole text must be equal, so a missing file, one changed count or a reworded
            // heading in Write gives exit code 1.
            var same = File.Exists(output) && await File.ReadAllTextAsync(output) == text;
            Console.WriteLine(same ? "in order: " + OutputPath + " is the map of this tree" : "not in order: run tools/battle-ties and commit " + OutputPath);
            return same ? 0 : 1;
        }

        await File.WriteAllTextAsync(output, text, new UTF8Encoding(false));
        Console.WriteLine($"wrote {OutputPath} in {clock.Elapsed.TotalSeconds:F0} s");
        return 0;
    }

    /// <summary>
    /// The types the survey looks for, as one compilation sees them. A type it does not find is
    /// null, which equals no declaring type, so the cases resting on it match nothing.
    /// </summary>
    private sealed class Symbols(Compilation compilation)
    {
        public INamedTypeSymbol? EcsWorld { get; } = compilation.GetTypeByMetadataName("Halvorn.Ecs.EcsWorld");

        /// <summary>
        /// The suffix is the metadata form of one type parameter. This gives the open definition,
        /// so a pool of a certain component must be compared by its OriginalDefinition.
        /// </summary>
        public INamedTypeSymbol? EcsPool { get; } = compilation.GetTypeByMetadataName("Halvorn.Ecs.EcsPool`1");

        public INamedTypeSymbol? EcsFilterMask { get; } = compilation.GetTypeByMetadataName("Halvorn.Ecs.EcsFilterMask");

        public INamedTypeSymbol? BattleWorld { get; } = compilation.GetTypeByMetadataName("Halvorn.Keldmark.Battle.Core.BattleWorld");

        public INamedTypeSymbol? Ground { get; } = compilation.GetTypeByMetadataName("Halvorn.Keldmark.Battle.Core.IBattleGround");

        public INamedTypeSymbol? GameState { get; } = compilation.GetTypeByMetadataName("Halvorn.Keldmark.Game.Components.GameState");

        public INamedTypeSymbol? GameWorld { get; } = compilation.GetTypeByMetadataName("Halvorn.Keldmark.Game.GameWorld");
    }

    /// <summary>One file's ties: battle components by name with their reads and writes, the worlds they are reached on, and the battle world's and ground's members used.</summary>
    private sealed class FileTies(string path)
    {
        public string Path { get; } = path;

        /// <summary>
        /// Simple names of the types declared in the file, nested ones too; Place looks them up in
        /// the group table.
        /// </summary>
        public List<string> Types { get; } = [];

        /// <summary>
        /// Counts calls by component name. The ordinal order here and in the sets below keeps the
        /// map's text the same from run to run.
        /// </summary>
        public SortedDictionary<string, (int Reads, int Writes)> Components { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Labels of what the calls are made on: "GameWorld.Battle", "GameWorld", another type's
        /// name, "?." after a conditional access, "this" for a bare call, or "?" when the type is
        /// unknown.
        /// </summary>
        public SortedSet<string> Worlds { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, int> WorldMembers { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, int> GroundMembers { get; } = new(StringComparer.Ordinal);

        public int Reads => Components.Values.Sum(c => c.Reads);

        public int Writes => Components.Values.Sum(c => c.Writes);

        /// <summary>The battle kind's component calls reached through the game world's door (<c>GameWorld.Battle</c>), and those reached on the game world itself.</summary>
        public int ThroughDoor { get; set; }

        /// <summary>
        /// Counts only what Reach places on a game world. A call on any other receiver is in
        /// neither door count, so the two need not add up to the number of battle-kind calls.
        /// </summary>
        public int PastDoor { get; set; }

        /// <summary>The uses of the battle world's own members (beyond those every world has) through the door, and on the game world itself.</summary>
        public int MembersThroughDoor { get; set; }

        public int MembersPastDoor { get; set; }

        /// <summary>The file touches a battle component, or a battle world's or ground's member beyond what any world or the game's state has of its own.</summary>
        public bool Tied => Components.Count > 0 || WorldMembers.Keys.Any(k => !Kinds.WorldOwn.Contains(k)) || GroundMembers.Keys.Any(k => !StateOwn.Contains(k));
    }

    /// <summary>
    /// Collects one file's ties by asking the model what each name means, so a method of the same
    /// name on an unrelated type is not counted.
    /// </summary>
    private static FileTies Read(string path, SyntaxTree tree, SemanticModel model, Symbols symbols)
    {
        var ties = new FileTies(path);
        var root = tree.GetRoot();
        foreach (var declaration in root.DescendantNodes().OfType<BaseTypeDeclarationSyntax>())
        {
            ties.Types.Add(declaration.Identifier.ValueText);
        }

        // Takes in plain and generic names alike. In w.GetPool<Level>() both GetPool and Level are
        // visited; Level binds to a type and fits no case, so the call is handled once.
        foreach (var name in root.DescendantNodes().OfType<SimpleNameSyntax>())
        {
            var symbol = model.GetSymbolInfo(name).Symbol;
            switch (symbol)
            {
                // Entity calls come first: methods declared by EcsWorld or a type derived from it,
                // and those the battle world declares under a name in Kinds.EntityCalls. Component
                // then drops the ones that concern no component.
                case IMethodSymbol method when method.ContainingType is { } owner && (IsOrDerives(owner, symbols.EcsWorld)
                    || (SymbolEqualityComparer.Default.Equals(owner, symbols.BattleWorld) && Kinds.EntityCalls.Contains(method.Name))):
                    Component(ties, name, method, model, symbols);
                    break;
                // A pool is a constructed generic type, hence its OriginalDefinition; the mask
                // type is not generic and is compared as it is.
                case IMethodSymbol method when method.ContainingType is { } owner
                    && (SymbolEqualityComparer.Default.Equals(owner.OriginalDefinition, symbols.EcsPool)
                        || SymbolEqualityComparer.Default.Equals(owner, symbols.EcsFilterMask)):
                    StructKind(ties, method, owner);
                    break;
                // Members the battle world itself declares, since ContainingType is the declaring
                // type. The name test also turns away a property or field named like an entity
                // call, which the first case, taking only methods, lets by.
                case IPropertySymbol or IFieldSymbol or IMethodSymbol when SymbolEqualityComparer.Default.Equals(symbol.ContainingType, symbols.BattleWorld)
                    && !Kinds.EntityCalls.Contains(symbol.Name):
                    ties.WorldMembers[symbol.Name] = ties.WorldMembers.GetValueOrDefault(symbol.Name) + 1;
                    // Static members are not reached on a world, and those in WorldOwn are no tie
                    // to the battle. Both are still counted as uses above, but have no part in the
                    // door counts.
                    if (!symbol.IsStatic && !Kinds.WorldOwn.Contains(symbol.Name))
                    {
                        switch (Reach(name, model, symbols))
                        {
                            case "GameWorld.Battle":
                                ties.MembersThroughDoor++;
                                break;
                            case "GameWorld":
                                ties.MembersPastDoor++;
                                break;
                        }
                    }

                    break;
                // Matched by name: a member of GameState counts when the ground interface declares
                // one of the same name. An interface that was not found is tested for null first,
                // as GetMembers is called on it.
                case IPropertySymbol or IFieldSymbol or IMethodSymbol when SymbolEqualityComparer.Default.Equals(symbol.ContainingType, symbols.GameState)
                    && symbols.Ground != null && symbols.Ground.GetMembers(symbol.Name).Length > 0:
                    ties.GroundMembers[symbol.Name] = ties.GroundMembers.GetValueOrDefault(symbol.Name) + 1;
                    break;
            }
        }

        return ties;
    }

    /// <summary>
    /// Records a component call on a world in three steps: which battle components it names, what
    /// it is called on, and whether it reads or writes them.
    /// </summary>
    private static void Component(FileTies ties, SimpleNameSyntax name, IMethodSymbol method, SemanticModel model, Symbols symbols)
    {
        var write = Writes.Contains(method.Name);
        var read = Reads.Contains(method.Name);
        var filter = method.Name == "GetFilter";
        var pool = method.Name == "GetPool";
        // Other entity calls, such as NewEntity or RemoveEntity, end here. Type arguments are
        // taken from the bound method, so a call that leaves its component type to be inferred
        // counts too.
        if (!(write || read || filter || pool) || method.TypeArguments.Length != 1)
        {
            return;
        }

        var components = new List<ITypeSymbol>();
        // What goes through the game world's door: a battle-kind component; a filter including one (its excluded
        // kinds only narrow what the included pick).
        var door = false;
        if (filter)
        {
            // A filter's kinds are spread over nested generic types, each holding only its own
            // arguments, so the walk goes outwards through the containing types. For an
            // Exclude<Win> nested in a type over Health and Level it gathers Win, then Health and
            // Level.
            for (var t = method.TypeArguments[0] as INamedTypeSymbol; t != null; t = t.ContainingType)
            {
                components.AddRange(t.TypeArguments);
                door |= t.OriginalDefinition.Name != "Exclude" && t.TypeArguments.Any(IsBattleKind);
            }
        }
        else
        {
            components.Add(method.TypeArguments[0]);
            door = IsBattleKind(method.TypeArguments[0]);
        }

        // An array type has no containing assembly, hence the null check. A type parameter belongs
        // to the assembly that declares it, so a call inside a generic helper of the game is no
        // tie.
        var battle = components.Where(c => c.ContainingAssembly?.Name == BattleAssembly).ToList();
        if (battle.Count == 0)
        {
            return;
        }

        // This label only describes the receiver for the map. A call written after ?. is labelled
        // "?." whatever the world is; the switch below still asks Reach where it belongs.
        var receiver = name.Parent is MemberAccessExpressionSyntax access && access.Name == name
            ? Reach(name, model, symbols) ?? model.GetTypeInfo(access.Expression).Type?.Name ?? "?"
            : name.Parent is MemberBindingExpressionSyntax ? "?." : "this";
        ties.Worlds.Add(receiver);
        if (door)
        {
            // One count for each call, however many kinds a filter names. GetPool is counted here
            // as well, before it leaves the method.
            switch (Reach(name, model, symbols))
            {
                case "GameWorld.Battle":
                    ties.ThroughDoor++;
                    break;
                case "GameWorld":
                    ties.PastDoor++;
                    break;
            }
        }

        // A pool's reads and writes are its own calls (StructKind).
        if (pool)
        {
            return;
        }

        foreach (var c in battle)
        {
            // A component not met before starts at (0, 0). AddComponent<Level> then
            // HasComponent<Level> gives (0, 1), then (1, 1); a filter adds one read to each battle
            // component it names.
            var (r, w) = ties.Components.GetValueOrDefault(c.Name);
            ties.Components[c.Name] = write ? (r, w + 1) : (r + 1, w);
        }
    }

    /// <summary>
    /// A struct kind's tie: a call on its pool (the pool itself is reached on a world with <c>GetPool</c>, counted there
    /// for the door only) or a kind named by a filter mask.
    /// </summary>
    private static void StructKind(FileTies ties, IMethodSymbol method, INamedTypeSymbol owner)
    {
        // Read lets in just two owner types, the generic pool and the plain filter mask, so being
        // generic is enough to tell them apart.
        var pool = owner.IsGenericType;
        var write = pool && PoolWrites.Contains(method.Name);
        if (!(write || (pool ? PoolReads.Contains(method.Name) : MaskKinds.Contains(method.Name) && method.TypeArguments.Length == 1)))
        {
            return;
        }

        // A pool carries its component in its own type, a mask in the type argument of Include or
        // Exclude. Both mask calls count as reads.
        var component = pool ? owner.TypeArguments[0] : method.TypeArguments[0];
        if (component.ContainingAssembly?.Name != BattleAssembly)
        {
            return;
        }

        var (r, w) = ties.Components.GetValueOrDefault(component.Name);
        ties.Components[component.Name] = write ? (r, w + 1) : (r + 1, w);
    }

    /// <summary>
    /// "GameWorld.Battle" when the name is reached through the game world's door (<c>w.Battle.Name</c>,
    /// <c>w?.Battle.Name</c>, <c>{ Battle.Name: p }</c>), "GameWorld" when on a game world itself (<c>w.Name</c>,
    /// <c>w?.Name</c>, <c>{ Name: p }</c>), else none.
    /// </summary>
    private static string? Reach(SimpleNameSyntax name, SemanticModel model, Symbols symbols)
    {
        // Finds the expression the name is reached on. In w?.Battle?.Name the nearest conditional
        // access around .Battle is the inner one, which holds it on the left of its question mark;
        // the WhenNotNull test passes over that one and reaches the outer, whose expression is w.
        ExpressionSyntax? on = name.Parent switch
        {
            MemberAccessExpressionSyntax access when access.Name == name => access.Expression,
            MemberBindingExpressionSyntax binding when binding.Name == name => binding.Ancestors().OfType<ConditionalAccessExpressionSyntax>()
                .First(c => c.WhenNotNull.Span.Contains(binding.Span)).Expression,
            _ => null,
        };
        // Nothing stands to the left: the name is a property pattern's or a bare one. The three
        // parents lead from the name's colon through subpattern and clause to the whole pattern; a
        // bare name gives null.
        if (on == null)
        {
            // { Name: p } on a game world itself.
            return name.Parent is NameColonSyntax { Parent.Parent.Parent: RecursivePatternSyntax pattern }
                && model.GetTypeInfo(pattern).Type is INamedTypeSymbol matched && IsOrDerives(matched, symbols.GameWorld) ? "GameWorld" : null;
        }

        // Asked before the type test, because the door is known by its property and not by the
        // type it returns. Only a property standing right before the name counts; a local that
        // holds its value goes on to the type test.
        if (model.GetSymbolInfo(on).Symbol is IPropertySymbol { Name: "Battle" or "BattleOrLast" } door && SymbolEqualityComparer.Default.Equals(door.ContainingType, symbols.GameWorld))
        {
            return "GameWorld.Battle";
        }

        return model.GetTypeInfo(on).Type is INamedTypeSymbol type && IsOrDerives(type, symbols.GameWorld) ? "GameWorld" : null;
    }

    /// <summary>
    /// Battle is the kind left over: a component of the battle assembly that is in none of the sets
    /// of Kinds, so a newly added one is of this kind until it is listed.
    /// </summary>
    private static bool IsBattleKind(ITypeSymbol component) => component.ContainingAssembly?.Name == BattleAssembly && Kind(component.Name) == "battle";

    /// <summary>
    /// True for the type itself as well as for those below it. Base classes are followed, not
    /// interfaces, and a null base type gives false.
    /// </summary>
    private static bool IsOrDerives(INamedTypeSymbol type, INamedTypeSymbol? baseType)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The group of each system the registry's <c>CreateDefault</c> places, read from its named arguments (<c>init:</c>, <c>main:</c>...).</summary>
    private static void ReadGroups(SyntaxTree tree, SemanticModel model, Dictionary<string, string> groups)
    {
        // Each object created anywhere inside a named argument gets the argument's name as its
        // group: main: [new A(), new B()] puts both in "main". Keys are simple type names, as in
        // FileTies.Types, and the first group met for a name stays.
        foreach (var argument in tree.GetRoot().DescendantNodes().OfType<ArgumentSyntax>().Where(a => a.NameColon != null))
        {
            foreach (var creation in argument.DescendantNodes().OfType<ObjectCreationExpressionSyntax>())
            {
                if (model.GetTypeInfo(creation).Type is { } type)
                {
                    groups.TryAdd(type.Name, argument.NameColon!.Name.Identifier.ValueText);
                }
            }
        }
    }

    /// <summary>Where a file stands: the game groups of the systems it declares, else its folder below the project (two levels).</summary>
    private static string Place(FileTies file, Dictionary<string, string> groups)
    {
        // A file whose systems are in two groups names both, sorted: "game systems, init+main
        // group".
        var own = file.Types.Where(groups.ContainsKey).Select(t => groups[t]).Distinct().Order(StringComparer.Ordinal).ToList();
        if (own.Count > 0)
        {
            return "game systems, " + string.Join("+", own) + " group";
        }

        var parts = file.Path.Split('/');
        // The path must have at least two parts. src/Keldmark/UI/Popups/X.cs skips two, drops the
        // file name and gives "Keldmark/UI/Popups"; src/Keldmark/X.cs has no folder left and gives
        // "Keldmark/".
        var start = parts[1] == "Keldmark" ? 2 : 1;
        var folders = parts.Skip(start).Take(parts.Length - start - 1).Take(2).ToList();
        return folders.Count == 0 ? parts[1] + "/" : parts[1] + "/" + string.Join("/", folders);
    }

    /// <summary>
    /// Builds the text from its arguments alone, with no time or machine path in it, because the
    /// check compares it with the saved file.
    /// </summary>
    private static string Write(List<FileTies> files, Dictionary<string, string> groups)
    {
        var tied = files.Where(f => f.Tied).OrderBy(f => f.Path, StringComparer.Ordinal).ToList();
        var components = tied.Where(f => f.Components.Count > 0).ToList();
        // Counts files with at least one call labelled as on a game world itself; calls through
        // the door carry another label and do not count here.
        var onGame = components.Count(f => f.Worlds.Contains("GameWorld"));
        var writers = components.Count(f => f.Writes > 0);
        var kinds = components.SelectMany(f => f.Components.Keys).Distinct().Count();
        var b = new StringBuilder();
        b.AppendLine("# What ties the battle's entities to the game's world: written by tools/battle-ties, read with docs/battle-world.md.");
        b.AppendLine("# A component tie is a component call on a world (Add/Ensure/Remove write, Get/Has and GetFilter read), or on a struct");
        b.AppendLine("# kind's pool (Add/Remove write, Get/Has read) or a kind a filter mask names (read), whose component");
        b.AppendLine("# is a type of the battle's assembly; r and w count the calls. World members are the battle world's own members used");
        b.AppendLine("# outside the battle; ground members are the armies and floors of the game's state, which the battle reads as its ground.");
        b.AppendLine();
        b.AppendLine($"files read: {files.Count}; tied to the battle: {tied.Count}");
        b.AppendLine($"files with battle components on a world: {components.Count} ({writers} write them, {components.Count - writers} only read);"
            + $" {onGame} of them on a GameWorld; {kinds} battle component types");
        b.AppendLine($"component calls: {components.Sum(f => f.Reads)} reads, {components.Sum(f => f.Writes)} writes");
        b.AppendLine($"through GameWorld.Battle: battle-kind component calls {tied.Sum(f => f.ThroughDoor)} in {tied.Count(f => f.ThroughDoor > 0)} files"
            + $" ({tied.Sum(f => f.PastDoor)} on a GameWorld itself), battle world members {tied.Sum(f => f.MembersThroughDoor)} uses in {tied.Count(f => f.MembersThroughDoor > 0)} files"
            + $" ({tied.Sum(f => f.MembersPastDoor)} on a GameWorld itself)");
        b.AppendLine($"files using the battle world's members: {tied.Count(f => f.WorldMembers.Count > 0)}"
            + $" (beyond {string.Join("/", Kinds.WorldOwn.Order(StringComparer.Ordinal))}: {tied.Count(f => f.WorldMembers.Keys.Any(k => !Kinds.WorldOwn.Contains(k)))});"
            + $" the ground's armies and floors on the game's state: {tied.Count(f => f.GroundMembers.Keys.Any(k => !StateOwn.Contains(k)))}");
        // Types are counted once for each kind, but a file counts under every kind it touches, so
        // the file numbers may add up to more than the files with components.
        b.AppendLine($"component kinds: {string.Join(", ", new[] { "battle", "tower", "signal", "meta", "shared" }.Select(k => k + " " + components.SelectMany(f => f.Components.Keys).Distinct().Count(c => Kind(c) == k) + " types in " + components.Count(f => f.Components.Keys.Any(c => Kind(c) == k)) + " files"))}");
        b.AppendLine();

        b.AppendLine("## By need (the strongest tie of each file): files; of them game systems by group; screens and views (UI, View); the rest");
        // Need gives one answer for each file, so these groups add up to the tied files. Groups of
        // equal size keep the path order in which they first appear, as the sort is stable.
        foreach (var need in tied.GroupBy(Need).OrderByDescending(g => g.Count()))
        {
            // Cuts "game systems, main group" down to "main"; the prefix and suffix must stay as
            // Place writes them.
            var systems = need.Where(f => Place(f, groups).StartsWith("game systems", StringComparison.Ordinal))
                .GroupBy(f => Place(f, groups)["game systems, ".Length..].Replace(" group", string.Empty, StringComparison.Ordinal))
                .OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => g.Key + " " + g.Count());
            var screens = need.Count(f => f.Path.StartsWith("src/Keldmark/UI/", StringComparison.Ordinal) || f.Path.StartsWith("src/Keldmark/View/", StringComparison.Ordinal));
            var systemCount = need.Count(f => Place(f, groups).StartsWith("game systems", StringComparison.Ordinal));
            b.AppendLine($"{need.Key,-40} {need.Count(),4}  systems {systemCount,3} ({string.Join(", ", systems)})  screens/views {screens,3}  other {need.Count() - systemCount - screens,3}");
        }

        b.AppendLine();

        b.AppendLine("## By place (game system group, else folder): files with components (writing), reads, writes, world-member files, ground-member files, main components");
        foreach (var place in tied.GroupBy(f => Place(f, groups)).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            var withComponents = place.Where(f => f.Components.Count > 0).ToList();
            // Each file gives a component's name once, so the number after × is files and not
            // calls. Equal counts are settled by name, which keeps the choice of six steady.
            var top = withComponents.SelectMany(f => f.Components.Keys).GroupBy(k => k).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
                .Take(6).Select(g => g.Key + "×" + g.Count());
            b.AppendLine($"{place.Key,-44} {withComponents.Count,4} ({withComponents.Count(f => f.Writes > 0),3}) r{withComponents.Sum(f => f.Reads),5} w{withComponents.Sum(f => f.Writes),5}"
                + $"  wm{place.Count(f => f.WorldMembers.Count > 0),4}  gm{place.Count(f => f.GroundMembers.Count > 0),4}  {string.Join(" ", top)}");
        }

        b.AppendLine();
        b.AppendLine("## Battle components by the number of files that touch them (writing files in brackets), with their kind");
        // One pair for each file and component, the flag telling whether that file writes it; the
        // count is therefore files, and the bracket those that write.
        foreach (var g in components.SelectMany(f => f.Components.Select(c => (c.Key, c.Value.Writes > 0))).GroupBy(c => c.Key)
                     .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            b.AppendLine($"{g.Key,-44} {g.Count(),4} ({g.Count(c => c.Item2),3})  {Kind(g.Key)}");
        }

        b.AppendLine();
        b.AppendLine("## Battle world members used outside the battle: files, uses (those every world has are marked own)");
        // Covers tied files only: a file that uses nothing of the battle but DeltaTime is not
        // tied, and its uses are missing from these sums.
        foreach (var g in tied.SelectMany(f => f.WorldMembers).GroupBy(m => m.Key).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            b.AppendLine($"{g.Key,-44} {g.Count(),4} {g.Sum(m => m.Value),5}{(Kinds.WorldOwn.Contains(g.Key) ? "  own" : string.Empty)}");
        }

        b.AppendLine();
        b.AppendLine("## Ground members used on the game's state, in the tied files: files, uses (the state's own records are marked own)");
        foreach (var g in tied.SelectMany(f => f.GroundMembers).GroupBy(m => m.Key).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal))
        {
            b.AppendLine($"{g.Key,-44} {g.Count(),4} {g.Sum(m => m.Value),5}{(StateOwn.Contains(g.Key) ? "  own" : string.Empty)}");
        }

        b.AppendLine();
        b.AppendLine("## Files: place; worlds the components are reached on; components (r/w); battle world members; ground members");
        foreach (var f in tied)
        {
            b.AppendLine(f.Path + "  [" + Place(f, groups) + "; needs " + Need(f) + "]" + (f.Worlds.Count > 0 ? "  on " + string.Join(",", f.Worlds) : string.Empty));
            if (f.Components.Count > 0)
            {
                // Reads before writes: Level(2/1) is two reads and one write in this file.
                b.AppendLine("    components: " + string.Join(" ", f.Components.Select(c => $"{c.Key}({c.Value.Reads}/{c.Value.Writes})")));
            }

            if (f.WorldMembers.Count > 0)
            {
                b.AppendLine("    world: " + string.Join(" ", f.WorldMembers.Select(m => m.Key + "×" + m.Value)));
            }

            if (f.GroundMembers.Count > 0)
            {
                b.AppendLine("    ground: " + string.Join(" ", f.GroundMembers.Select(m => m.Key + "×" + m.Value)));
            }
        }

        return b.ToString();
    }
}

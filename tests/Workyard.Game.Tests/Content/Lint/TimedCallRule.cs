/*
 * Reads the game's source text for calls that start, cancel or query a method by name, and uses
 * reflection to check that each name leads to a suitable method. ReadSites collects the call sites
 * once, and All shares them between checks. Check gathers the component types present in a level
 * and hands each to CheckType, which picks the sites written in that type's source and reports the
 * faults. The class name found in the source text is what links a site to its runtime type.
 */
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Workyard.Engine.Core;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every timed call, sequence and message a component starts by name resolves to a method of the component it reaches.</summary>
/// <remarks>
/// The names are written with nameof, so the compiler knows the member; this rule adds what the scheduler needs of it:
/// a method that takes nothing (returning a sequence where one is started), on the type the call reaches. Call sites
/// are read from the game's sources; a call still started by a string is a fault of its own.
/// </remarks>
public sealed partial class TimedCallRule : ILintRule
{
    /// <summary>
    /// DeclaredOnly limits each query to one type's own methods. Lookup climbs the base types
    /// itself, which also finds private methods of a base class that reflection would not return
    /// from the derived type.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The sources are read on first use and kept for the whole test run. If reading fails, Lazy
    /// keeps the exception and throws it again on later access.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CallSite>> Sites = new(ReadSites);

    /// <summary>
    /// Target has three forms: null for a method of the calling type itself, a lone quote mark for
    /// a name given as a string, and otherwise the name of the type that the call reaches.
    /// </summary>
    public sealed record CallSite(string File, int Line, string Owner, string Call, string? Target, string Name);

    public static IReadOnlyList<CallSite> All => Sites.Value;

    public void Check(LevelLint scene, int level, LintReport report)
    {
        // A set, so a type used on many objects is checked once per level and its faults are not
        // repeated for each object.
        var types = new HashSet<Type>();
        scene.Root(level).Walk(o =>
        {
            foreach (var c in o.Components)
            {
                types.Add(c.GetType());
            }
        });
        foreach (var type in types)
        {
            CheckType(type, fault => report.Fault(level, type.Name, fault));
        }
    }

    /// <summary>Checks the call sites written in <paramref name="type"/>'s sources.</summary>
    public static void CheckType(Type type, Action<string> fault)
    {
        foreach (var site in All.Where(s => s.Owner == type.Name))
        {
            var where = $"{site.File}:{site.Line} {site.Call}";
            // A string name is reported and left at that; whether the method exists is not looked
            // up.
            if (site.Target == "\"")
            {
                fault($"{where} names \"{site.Name}\" by a string; use nameof");
                continue;
            }

            var reached = site.Target == null ? type : GameType(site.Target);
            if (reached == null)
            {
                fault($"{where} reaches {site.Target}, which is no game component");
                continue;
            }

            var method = Lookup(reached, site.Name);
            // Only StartSequence needs a method that returns an IEnumerator; for the other calls
            // any return type will do.
            var sequence = site.Call == "StartSequence";
            if (method == null)
            {
                fault($"{where}: {reached.Name} has no method {site.Name}() that takes nothing");
            }
            else if (sequence && !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
            {
                fault($"{where}: {reached.Name}.{site.Name}() returns no sequence");
            }
        }
    }

    /// <summary>
    /// Only types derived from Component count, so a target naming a plain class gives null and is
    /// reported as no game component.
    /// </summary>
    private static Type? GameType(string name) =>
        typeof(GameManager).Assembly.GetTypes().FirstOrDefault(t => t.Name == name && typeof(Component).IsAssignableFrom(t));

    private static MethodInfo? Lookup(Type type, string name)
    {
        // The search goes from the most derived type upwards and stops before object, so the
        // nearest declaration wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // An overload that takes arguments does not count, even if they are optional, and
            // neither does a generic method.
            var method = t.GetMethods(Instance).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition);
            if (method != null)
            {
                return method;
            }
        }

        return null;
    }

    private static List<CallSite> ReadSites()
    {
        var root = SourceRoot();
        var sites = new List<CallSite>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides make this match whole folder names: a folder called
            // "objects" is still read, while build output under "obj" or "bin" is skipped.
            if (path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var lines = File.ReadAllLines(path);
            // The first class declared at the start of a line owns all call sites in its file.
            // Indented declarations such as nested classes do not match.
            var owner = lines.Select(l => ClassLine().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value;
            if (owner == null)
            {
                continue;
            }

            var file = Path.GetRelativePath(root, path).Replace('\\', '/');
            for (var i = 0; i < lines.Length; i++)
            {
                // Matching goes line by line, so a call and its name have to stand on the same
                // line to be found.
                foreach (Match m in CallByName().Matches(lines[i]))
                {
                    // CallLater(nameof(Gate.Open)) gives target Gate and name Open,
                    // CallLater(nameof(Open)) gives null and Open, and CallLater("Open") gives the
                    // quote mark and Open.
                    var target = m.Groups["string"].Success ? "\"" : m.Groups["type"].Success ? m.Groups["type"].Value : null;
                    sites.Add(new CallSite(file, i + 1, owner, m.Groups["call"].Value, target, m.Groups["name"].Value));
                }

                // A name picked by a switch arm and called later (the farm entrances).
                foreach (Match m in PickedName().Matches(lines[i]))
                {
                    // The picked name is recorded as a CallLater on the owner itself, so it must
                    // be a method there that takes nothing.
                    sites.Add(new CallSite(file, i + 1, owner, "CallLater", null, m.Groups["name"].Value));
                }
            }
        }

        return sites;
    }

    /// <summary>
    /// Climbs from the test's output folder until it meets the solution file, so the tests must run
    /// from somewhere below the repository root.
    /// </summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Workyard.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Workyard.Game");
            }
        }

        throw new InvalidOperationException("the game's sources are not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^(?:public|internal)\s+(?:sealed\s+|static\s+|abstract\s+|partial\s+)*class\s+(\w+)")]
    private static partial Regex ClassLine();

    /// <summary>
    /// Both alternatives use the group "name", which .NET allows, so the caller reads one group
    /// whichever form matched. The "type" group is filled only when nameof holds a dotted name.
    /// </summary>
    [GeneratedRegex(@"\b(?<call>CallLater|CallRepeating|CancelCalls|IsCallPending|StartSequence|SendMessage)\((?:nameof\((?:(?<type>\w+)\.)?(?<name>\w+)\)|(?<string>"")(?<name>[^""]*)"")")]
    private static partial Regex CallByName();

    /// <summary>
    /// The trailing comma is part of the pattern: "2 =&gt; nameof(OpenGate)," gives OpenGate, while
    /// an expression body ending in a semicolon does not match.
    /// </summary>
    [GeneratedRegex(@"=>\s*nameof\((?<name>\w+)\),")]
    private static partial Regex PickedName();
}

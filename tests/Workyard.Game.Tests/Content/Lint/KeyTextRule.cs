using System.Text.RegularExpressions;
using Workyard.Engine.Core;
using Workyard.Engine.Input;
using Workyard.Engine.UI;
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>
/// Briefing pages and the labels of a level name keys only by token: every token names a row of the control table,
/// and no text writes a bound key where a token belongs ("press E", "(R)", "J/L", "with Space").
/// </summary>
/// <remarks>The HUD outside the level roots is the same in every level, so it is read with level 1.</remarks>
public sealed partial class KeyTextRule : ILintRule
{
    private static readonly Regex[] Literal = MakePatterns();

    public void Check(LevelLint scene, int level, LintReport report)
    {
        var pages = scene.GameManager.DText[level - 1].DialogsText ?? [];
        for (var i = 0; i < pages.Length; i++)
        {
            CheckText(pages[i], level, $"DText[{level - 1}].DialogsText[{i}]", report);
        }

        IEnumerable<SceneObject> roots = level == 1 ? scene.Runtime.Scenes.ActiveScene.Roots : [scene.Root(level)];
        foreach (var root in roots)
        {
            foreach (var label in root.GetComponentsInChildren<TextLabel>(includeInactive: true))
            {
                if (level == 1 || Under(label.SceneObject, scene.Root(level)))
                {
                    var authored = label.GetComponent<KeyTextLabel>()?.Authored ?? label.Text;
                    CheckText(authored, level, $"label \"{label.SceneObject.Name}\"", report);
                }
            }
        }
    }

    /// <summary>What is wrong with one authored text: tokens naming no control, then keys written literally.</summary>
    public static IEnumerable<string> Faults(string authored)
    {
        foreach (var name in KeyText.Tokens(authored))
        {
            if (GameControls.Find(name) == null)
            {
                yield return $"the token {{{name}}} names no control";
            }
        }

        var plain = TokenPattern().Replace(authored, "⌨");
        foreach (var pattern in Literal)
        {
            foreach (Match m in pattern.Matches(plain))
            {
                yield return $"names the key \"{m.Value}\" literally; write the control's token";
            }
        }
    }

    private static void CheckText(string authored, int level, string where, LintReport report)
    {
        foreach (var fault in Faults(authored))
        {
            report.Fault(level, where, fault);
        }
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }

        return false;
    }

    // Every label a declared key has, longest first so "F10" is not read as "F1"; the digits only where a word of
    // pressing stands before them, since "1 / 3" and "row 1" count things.
    private static Regex[] MakePatterns()
    {
        var labels = GameControls.Table.SelectMany(r => r.DefaultKeys).Distinct().Select(KeyNames.Label)
            .Where(l => l.Length > 0).Distinct().OrderByDescending(l => l.Length).ToList();
        var any = string.Join("|", labels.Select(Regex.Escape));
        var named = string.Join("|", labels.Where(l => !char.IsDigit(l[0])).Select(Regex.Escape));
        const string End = @"(?![\p{L}\p{N}])";
        return
        [
            new Regex($@"\b(?:[Pp]ress|[Kk]ey|[Hh]old|with)\s+(?:{any}){End}"),
            new Regex($@"\((?:{named}){End}(?:\s*/\s*(?:{named}){End})*\)"),
            new Regex($@"(?<![\p{{L}}\p{{N}}])(?:{named})\s*/\s*(?:{named}){End}"),
        ];
    }

    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex TokenPattern();
}

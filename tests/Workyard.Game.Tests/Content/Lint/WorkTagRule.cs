using Workyard.Engine.Core;

namespace Workyard.Game.Tests.Content.Lint;

/// <summary>Every work tag a task of a level accepts is carried by some object of that level, so the task can be done.</summary>
public sealed class WorkTagRule : ILintRule
{
    public void Check(LevelLint scene, int level, LintReport report)
    {
        var root = scene.Root(level);
        var carried = new HashSet<string>(StringComparer.Ordinal);
        var tasks = new List<Component>();
        root.Walk(o =>
        {
            carried.Add(o.Tag);
            tasks.AddRange(o.Components);
        });

        foreach (var task in tasks)
        {
            foreach (var (type, accepts) in WorkTagTable.Accepted)
            {
                if (!type.IsInstanceOfType(task))
                {
                    continue;
                }

                foreach (var tag in accepts(task, level))
                {
                    if (!carried.Contains(tag))
                    {
                        report.Fault(level, $"{type.Name} on \"{task.SceneObject.Name}\"", $"accepts \"{tag}\" but no object of the level carries it");
                    }
                }
            }
        }
    }
}

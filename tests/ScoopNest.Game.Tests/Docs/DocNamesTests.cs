/*
 * Checks the backticked spans in the Markdown files directly under docs against the repository
 * itself. The test finds the root, gathers the identifier-like words of the source, test, tool and
 * asset files into one set, then sorts each span into a dotted name, a path or neither. Dotted
 * names are looked up word by word, paths on disk first and by their words after that. The set is
 * built from raw text, so a word that stands only in a comment or a string counts as existing too.
 */
using System.Text.RegularExpressions;

namespace ScoopNest.Game.Tests.Docs;

/// <summary>
/// Every name the docs put in backticks exists: a type, member, flag word or resource name somewhere in the code,
/// tests, tools or data, or a file or folder of the repository. A doc that names what was renamed or removed fails.
/// </summary>
public sealed partial class DocNamesTests
{
    [GeneratedRegex(@"`([^`\n]+)`")] private static partial Regex Quoted();
    /// <summary>
    /// Takes `GameMgr` or `GameMgr.SavePlayer()`, but not a call with arguments, which falls
    /// through to the path check.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*(\(\))?$")] private static partial Regex Dotted();
    [GeneratedRegex(@"^[A-Za-z_.][A-Za-z0-9_.\-]*(/[A-Za-z0-9_.\-]+)+/?$")] private static partial Regex PathLike();
    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")] private static partial Regex Word();

    private static string RepositoryRoot()
    {
        // The search starts in the test's output folder and climbs until a folder holds the
        // solution file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "ScoopNest.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository's root is not above the test's folder");
    }

    private static HashSet<string> WordsOfTheCode(string root)
    {
        var words = new HashSet<string>(StringComparer.Ordinal);
        foreach (var top in new[] { "src", "tests", "tools", ".ci", "assets" })
        {
            string folder = Path.Combine(root, top);
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                // Build output could keep a removed name alive, and fonts are not text. The
                // slashes were unified above so that these checks work on Windows too.
                if (rel.Contains("/bin/") || rel.Contains("/obj/") || rel.EndsWith(".ttf") || rel.EndsWith(".otf")) continue;
                foreach (Match m in Word().Matches(File.ReadAllText(file))) words.Add(m.Value);
            }
        }
        return words;
    }

    [Fact]
    public void Every_backticked_name_in_the_docs_exists_in_the_repository()
    {
        string root = RepositoryRoot();
        var words = WordsOfTheCode(root);
        var stale = new List<string>();
        foreach (var doc in Directory.GetFiles(Path.Combine(root, "docs"), "*.md"))
        {
            foreach (Match m in Quoted().Matches(File.ReadAllText(doc)))
            {
                string name = m.Groups[1].Value;
                // `GameMgr.SavePlayer()` needs both GameMgr and SavePlayer in the set, though not
                // that one belongs to the other. A span that is neither dotted nor a path passes
                // unchecked, such as a shell command with spaces. A path missing on disk still
                // passes if its pieces between slashes, dots and dashes are all digits or known
                // words.
                bool known = Dotted().IsMatch(name) ? name.Replace("()", "").Split('.').All(words.Contains)
                    : !PathLike().IsMatch(name) || Exists(root, name) || name.Split('/', '.', '-').Where(p => p.Length > 0).All(p => p.All(char.IsAsciiDigit) || words.Contains(p));
                if (!known) stale.Add($"{Path.GetFileName(doc)}: `{name}`");
            }
        }
        Assert.True(stale.Count == 0, "named in the docs but not in the repository:\n" + string.Join("\n", stale.Distinct()));
    }

    /// <summary>A repository path, or one of a project's (`Game/Data`, `Scenes/PlaySection`, `Launch/Tools`).</summary>
    private static bool Exists(string root, string name)
    {
        string path = name.TrimEnd('/');
        var candidates = new List<string> { path };
        foreach (var project in Directory.GetDirectories(Path.Combine(root, "src")))
        {
            // When the project path is absolute, the later Combine with the root returns it
            // unchanged.
            candidates.Add(Path.Combine(project, path));
            int slash = path.IndexOf('/');
            // The first segment may be a project's short name, so `Game/Data` is also tried as
            // Data inside each project folder.
            if (slash > 0) candidates.Add(Path.Combine(project, path[(slash + 1)..]));
        }
        return candidates.Any(c => File.Exists(Path.Combine(root, c)) || File.Exists(Path.Combine(root, c + ".cs")) || Directory.Exists(Path.Combine(root, c)));
    }
}

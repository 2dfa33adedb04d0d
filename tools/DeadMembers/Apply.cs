using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Halvorn.Tools.DeadMembers;

/// <summary>
/// <c>dead-members --apply LIST</c>: carries out lines of the finder's own output, kept or cut by hand first: a "dead"
/// member's declaration goes (with its comment; one name of a field declaration of several goes alone), an "own"
/// member becomes private (a property's accessor modifiers go with it). Only the files are read, as text: the member is
/// found by its name on the line the list gives. A line naming what is no longer there, or a member that cannot be
/// private (virtual, abstract, required, protected), is said and left.
/// </summary>
public static class Apply
{
    public static int Run(string root, string listFile)
    {
        var entries = File.ReadAllLines(listFile).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t')).ToList();
        var left = 0;
        foreach (var file in entries.GroupBy(e => e[^1][..e[^1].LastIndexOf(':')]))
        {
            var path = Path.Combine(root, file.Key);
            var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(path), path: path);
            var text = tree.GetText();
            var rootNode = tree.GetRoot();
            var removals = new List<SyntaxNode>();
            var privates = new List<MemberDeclarationSyntax>();
            var ownNames = new List<VariableDeclaratorSyntax>();
            foreach (var e in file)
            {
                var name = e[2][(e[2].LastIndexOf('.') + 1)..];
                var line = int.Parse(e[^1][(e[^1].LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture) - 1;
                var found = Find(rootNode, text, name, line);
                if (found == null)
                {
                    Console.Error.WriteLine($"{e[^1]}: {name} not found");
                    left++;
                    continue;
                }

                var (member, variable) = found.Value;
                if (e[0] == "dead" && member.Modifiers.Any(m => m.IsKind(SyntaxKind.VirtualKeyword) || m.IsKind(SyntaxKind.AbstractKeyword)))
                {
                    // Its overrides would stay without it: they go by hand with it or it stays.
                    Console.Error.WriteLine($"{e[^1]}: {name} left as it is (overridable)");
                    left++;
                }
                else if (e[0] == "dead")
                {
                    removals.Add(variable != null && ((BaseFieldDeclarationSyntax)member).Declaration.Variables.Count > 1 ? variable : member);
                }
                else if (CanBePrivate(member) && (variable == null || ((BaseFieldDeclarationSyntax)member).Declaration.Variables.Count == 1))
                {
                    privates.Add(member);
                }
                else if (CanBePrivate(member) && variable != null)
                {
                    // A declaration of several names becomes private once every one of them is listed.
                    ownNames.Add(variable);
                    left++;
                }
                else
                {
                    Console.Error.WriteLine($"{e[^1]}: {name} left as it is");
                    left++;
                }
            }

            foreach (var whole in ownNames.GroupBy(v => (MemberDeclarationSyntax)v.Parent!.Parent!)
                         .Where(g => g.Count() == ((BaseFieldDeclarationSyntax)g.Key).Declaration.Variables.Count))
            {
                privates.Add(whole.Key);
                left -= whole.Count();
            }

            // Every name of a declaration going: the declaration goes.
            foreach (var whole in removals.OfType<VariableDeclaratorSyntax>().GroupBy(v => v.Parent!.Parent!)
                         .Where(g => g.Count() == ((BaseFieldDeclarationSyntax)g.Key).Declaration.Variables.Count).ToList())
            {
                removals.RemoveAll(r => whole.Contains(r));
                removals.Add(whole.Key);
            }

            var all = removals.Concat(privates).ToList();
            // The members to make private are replaced first; the ones to remove are found again in the new tree.
            var tracked = rootNode.TrackNodes(all);
            tracked = tracked.ReplaceNodes(privates.Select(p => tracked.GetCurrentNode(p)!), (old, _) => Private((MemberDeclarationSyntax)old));
            tracked = tracked.RemoveNodes(removals.Select(r => tracked.GetCurrentNode(r)!), SyntaxRemoveOptions.KeepDirectives)!;
            File.WriteAllText(path, tracked.ToFullString());
        }

        Console.Error.WriteLine($"{entries.Count - left} carried out, {left} left");
        return 0;
    }

    private static (MemberDeclarationSyntax Member, VariableDeclaratorSyntax? Variable)? Find(SyntaxNode root, Microsoft.CodeAnalysis.Text.SourceText text, string name, int line)
    {
        foreach (var node in root.DescendantNodes().OfType<MemberDeclarationSyntax>())
        {
            switch (node)
            {
                case MethodDeclarationSyntax m when Is(m.Identifier):
                    return (m, null);
                case PropertyDeclarationSyntax p when Is(p.Identifier):
                    return (p, null);
                case EventDeclarationSyntax ev when Is(ev.Identifier):
                    return (ev, null);
                case BaseFieldDeclarationSyntax f:
                    var v = f.Declaration.Variables.FirstOrDefault(x => Is(x.Identifier));
                    if (v != null)
                    {
                        return (f, v);
                    }

                    break;
            }
        }

        return null;

        bool Is(SyntaxToken id) => id.ValueText == name && text.Lines.GetLineFromPosition(id.SpanStart).LineNumber == line;
    }

    private static bool CanBePrivate(MemberDeclarationSyntax member) =>
        !member.Modifiers.Any(m => m.IsKind(SyntaxKind.VirtualKeyword) || m.IsKind(SyntaxKind.AbstractKeyword) || m.IsKind(SyntaxKind.OverrideKeyword)
            || m.IsKind(SyntaxKind.ProtectedKeyword) || m.IsKind(SyntaxKind.RequiredKeyword) || m.IsKind(SyntaxKind.ExternKeyword))
        && member.Modifiers.Count(m => m.IsKind(SyntaxKind.PublicKeyword) || m.IsKind(SyntaxKind.InternalKeyword)) == 1
        && member.AttributeLists.Count == 0;

    private static SyntaxNode Private(MemberDeclarationSyntax member)
    {
        var access = member.Modifiers.First(m => m.IsKind(SyntaxKind.PublicKeyword) || m.IsKind(SyntaxKind.InternalKeyword));
        var changed = member.ReplaceToken(access, SyntaxFactory.Token(access.LeadingTrivia, SyntaxKind.PrivateKeyword, access.TrailingTrivia));
        if (changed is PropertyDeclarationSyntax { AccessorList: { } accessors } property)
        {
            var plain = accessors.Accessors.Select(a => a.Modifiers.Count == 0 ? a
                : a.WithModifiers(default).WithKeyword(a.Keyword.WithLeadingTrivia(a.Modifiers[0].LeadingTrivia)));
            changed = property.WithAccessorList(accessors.WithAccessors(SyntaxFactory.List(plain)));
        }

        return changed;
    }
}

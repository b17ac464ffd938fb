/*
 * Checks that walking a content folder ends, and counts the same content once, when it holds
 * looping symbolic links or a named pipe. The theory builds a small content folder, takes its
 * digest, adds one odd entry by case name, then runs validation and the digest again under a time
 * limit. The second test pins the digest of a small plain folder to a fixed value.
 */
using Groundworks.Engine.Content;
using Groundworks.Engine.Replays;
using Groundworks.Engine.Tests.Content;

namespace Groundworks.Engine.Tests.Storage;

/// <summary>Links and odd files in a content folder: every listing of it ends, and lists each file once.</summary>
public sealed class FolderLinkTests
{
    // Links to folders add nothing to the digest; a broken link and a pipe are entries of their own.
    public static TheoryData<string, bool> Cases => new()
    {
        { "two links back to the content folder", true },
        { "a link to the folder it is in", true },
        { "a link to itself", false },
        { "a pipe among the files", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Validate_and_the_replays_content_digest_end_and_see_the_content_once(string name, bool sameDigest)
    {
        using var content = new ContentFixture();
        content.Scene("S", "objects:\n  - name: Ground\n");
        content.Prefab("sorted/Crate", "name: Crate\n");
        var prefabs = Path.Combine(content.Folder, "prefabs");
        // Taken before the odd entry is added, so the later digest can be compared with that of
        // the same content without it.
        var hashBefore = ContentHash.Of(content.Folder);
        switch (name)
        {
            case "two links back to the content folder":
                // Followed blindly, two loops list 2^40 paths.
                File.CreateSymbolicLink(Path.Combine(prefabs, "up1"), "..");
                File.CreateSymbolicLink(Path.Combine(prefabs, "up2"), "..");
                break;
            case "a link to the folder it is in":
                // The link points at its own parent, so a walk that followed it would meet Crate
                // again at sorted/again, sorted/again/again and so on.
                Directory.CreateSymbolicLink(Path.Combine(prefabs, "sorted", "again"), Path.Combine(prefabs, "sorted"));
                break;
            case "a link to itself":
                File.CreateSymbolicLink(Path.Combine(prefabs, "self"), Path.Combine(prefabs, "self"));
                break;
            case "a pipe among the files":
                Fifo.Make(Path.Combine(content.Folder, "notes.txt"));
                break;
        }

        // Both run on pool threads, because a blocked open or an endless walk would otherwise hold
        // the test before the time limit could apply.
        var problems = Task.Run(content.Problems);
        var hash = Task.Run(() => ContentHash.Of(content.Folder));

        // A hang fails here instead of holding the whole run.
        await Task.WhenAll(problems, hash).WaitAsync(TimeSpan.FromSeconds(30));
        var (found, digest) = (await problems, await hash);
        Assert.True(found.Count == 0, $"{name}: {string.Join("\n", found)}");
        // Reads left to right: whether the digest is unchanged must equal sameDigest, so the self
        // link and the pipe must change it.
        Assert.True(digest == hashBefore == sameDigest, $"{name}: digest {digest}, before {hashBefore}");
    }

    [Fact]
    public void The_content_digest_of_plain_files_is_the_one_stored_replays_carry()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "materials.yaml"), "materials: {}\n");
        Directory.CreateDirectory(Path.Combine(folder.Path, "scenes"));
        File.WriteAllText(Path.Combine(folder.Path, "scenes", "A.yaml"), "objects: []\n");

        Assert.Equal("86025d031134101d", ContentHash.Of(folder.Path));
    }
}

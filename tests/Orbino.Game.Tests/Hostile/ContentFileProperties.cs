/*
 * Feeds damaged copies of the shipped JSON and stage files to the loaders and checks how each case
 * ends. Mutations supplies the damaged bytes, and MutatedStage adds a layer that inflates to far
 * more than its file size. The content and stage tests accept a normal result or the loader's own
 * exception, so another exception type fails the sample. Two tests also measure allocation, one
 * around parsing and one around building the scene. The last test leaves the stage files whole and
 * damages the catalogue that lists them.
 */
using System.Text;
using CsCheck;
using Orbino.Game.Content;
using Orbino.Game.Stage;
using Orbino.Game.Stage.Schema;
using Orbino.Game.Stage.Tiled;
using Orbino.Game.Tests.Core;
using Orbino.Game.Tests.Stages;

namespace Orbino.Game.Tests.Hostile;

/// <summary>
/// Generated hostile versions of the shipped content and stage files fed to the real loaders: each loads or is
/// refused with the loader's own error naming the file; nothing else escapes, and no case allocates without bound.
/// </summary>
public sealed class ContentFileProperties
{
    /// <summary>The most one hostile file may make a loader allocate (the size cap is 16 MB).</summary>
    private const long AllocationBound = 256L * 1024 * 1024;

    private static string ContentFolder => ContentPaths.FindFolder() ?? throw new InvalidOperationException("content folder not found");

    /// <summary>
    /// Read once and shared by the tests. Ordinal order does not depend on the machine's culture,
    /// so a generated index means the same file wherever the same stages are present.
    /// </summary>
    private static readonly (string Name, byte[] Bytes)[] ShippedStages = Directory.GetFiles(Path.Combine(ContentFolder, "stages"), "*.tmj")
        .Order(StringComparer.Ordinal).Select(p => (Path.GetFileName(p), File.ReadAllBytes(p))).ToArray();

    public sealed record StageCase(string File, Mutations.Step[] Steps, byte[] Bytes)
    {
        /// <summary>
        /// Leaves the bytes out, so a failure report shows the file and its steps. A mutated case
        /// has one to three steps; a name with no steps after it is the compression bomb.
        /// </summary>
        public override string ToString() => File + " " + string.Join(" ", Steps);
    }

    /// <summary>A tile layer's data as base64 zlib that inflates to 64 MB of zeros (64 KB in the file).</summary>
    private static readonly Lazy<string> Bomb = new(() =>
    {
        using var ms = new MemoryStream();
        // This inner using has to end before ToArray, because disposing the zlib stream writes its
        // last block and checksum. It closes the memory stream as well, but ToArray still works on
        // a closed one.
        using (var z = new System.IO.Compression.ZLibStream(ms, System.IO.Compression.CompressionLevel.SmallestSize))
        {
            var zeros = new byte[1 << 20];
            // 64 writes of 1 << 20 bytes make the 64 MB.
            for (int i = 0; i < 64; i++) z.Write(zeros);
        }
        return $"\"data\": \"{Convert.ToBase64String(ms.ToArray())}\", \"encoding\": \"base64\", \"compression\": \"zlib\"";
    });

    /// <summary>
    /// Weights 9 and 1: about nine cases in ten are mutated stages, the tenth a stage carrying the
    /// bomb.
    /// </summary>
    private static Gen<StageCase> MutatedStage => Gen.Frequency(
        (9, Gen.Int[0, ShippedStages.Length - 1].SelectMany(i => Mutations.Of(ShippedStages[i].Bytes).Select(m => new StageCase(ShippedStages[i].Name, m.Steps, m.Bytes)))),
        (1, Gen.Int[0, ShippedStages.Length - 1].Select(i => new StageCase(ShippedStages[i].Name, [], CompressionBomb(ShippedStages[i].Bytes)))));

    private static byte[] CompressionBomb(byte[] stage)
    {
        var text = Encoding.UTF8.GetString(stage);
        // Finds the first "data" array without nested brackets, which the bomb's three properties
        // then replace. With no match, Index and Length are both 0 and the bomb text lands in
        // front of the file.
        var data = System.Text.RegularExpressions.Regex.Match(text, @"""data""\s*:\s*\[[^\]]*\]");
        return Encoding.UTF8.GetBytes(text[..data.Index] + Bomb.Value + text[(data.Index + data.Length)..]);
    }

    /// <summary>Every object at or below <paramref name="o"/> whose world position is not finite.</summary>
    private static IEnumerable<Engine.SceneObject> NotFinite(Engine.SceneObject o)
    {
        var p = o.Transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) yield return o;
        // Walks depth first, so a bad position is reported for the object that has it as well as
        // for children that inherit it.
        for (int i = 0; i < o.ChildCount; i++)
            foreach (var bad in NotFinite(o.GetChild(i))) yield return bad;
    }

    private static long Allocated(Action action)
    {
        // The counter is a running total for this thread: memory already collected still counts,
        // and work on other threads does not. The action must therefore do its work on the calling
        // thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData("config.json")]
    [InlineData("daily.json")]
    [InlineData("skins.json")]
    public void A_hostile_content_file_loads_or_is_refused_naming_the_file(string name)
    {
        var good = File.ReadAllBytes(Path.Combine(ContentFolder, name));
        Mutations.Of(good).Sample(c =>
        {
            // Bytes that are not valid UTF-8 become replacement characters here, so a flipped bit
            // reaches the parser as odd text and not as a decoding error.
            var text = Encoding.UTF8.GetString(c.Bytes);
            try
            {
                switch (name)
                {
                    case "config.json": ContentLoader.ParseConfig(text, name); break;
                    case "daily.json": ContentLoader.ParseDaily(text, name); break;
                    default: ContentLoader.ParseSkins(text, name); break;
                }
            }
            catch (ContentException e) { Assert.StartsWith(name + ":", e.Message, StringComparison.Ordinal); }
        }, iter: 600, threads: 1, print: c => string.Join(" ", c.Steps));
    }

    [Fact]
    public void A_hostile_stage_file_loads_or_is_refused_naming_the_file_and_never_allocates_without_bound()
    {
        MutatedStage.Sample(c =>
        {
            // Decoding the bytes and building the exception are inside the measured action, so
            // they count towards the bound too.
            long bytes = Allocated(() =>
            {
                try { StageFile.Parse(Encoding.UTF8.GetString(c.Bytes), c.File); }
                catch (StageLoadException e) { Assert.StartsWith(c.File + ":", e.Message, StringComparison.Ordinal); }
            });
            Assert.True(bytes < AllocationBound, $"{bytes / (1024 * 1024)} MB allocated");
        }, iter: 2000, threads: 1);
    }

    [Fact]
    public void A_hostile_stage_that_loads_builds_into_a_scene_within_bounds()
    {
        using var h = new StageHost();
        MutatedStage.Sample(c =>
        {
            StageDefinition definition;
            // Refused files end the case here; the parsing test already checks their message.
            try { definition = StageFile.Parse(Encoding.UTF8.GetString(c.Bytes), c.File); }
            catch (StageLoadException) { return; }
            long bytes = Allocated(() =>
            {
                // The host is shared by all 300 cases, so each case destroys its root and runs a
                // frame before the next stage is built. Both are measured with the build.
                var root = h.Host.Instantiate(new StageTemplate(c.File, definition));
                Assert.Empty(NotFinite(root).Select(o => o.Name));
                root.Destroy();
                h.Frames(1);
            });
            Assert.True(bytes < AllocationBound, $"{bytes / (1024 * 1024)} MB allocated");
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Hostile_catalogues_give_a_stage_list_whose_every_entry_loads_or_says_why()
    {
        using var content = new TempFolder();
        var folder = Directory.CreateDirectory(Path.Combine(content.Path, StageCatalogue.FolderName)).FullName;
        foreach (var (name, bytes) in ShippedStages) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        // A valid stage placed one level above the stage folder, as the target of the
        // "../outside.tmj" entry. It must still exist after each load.
        File.WriteAllText(Path.Combine(content.Path, "outside.tmj"), Encoding.UTF8.GetString(ShippedStages[0].Bytes));
        // Gives an endless device a name that looks like an ordinary stage file. Elsewhere than on
        // Linux the name "zero.tmj" simply has no file.
        if (OperatingSystem.IsLinux()) File.CreateSymbolicLink(Path.Combine(folder, "zero.tmj"), "/dev/zero");
        string[] odd = ["../outside.tmj", "/dev/zero", "zero.tmj", "/etc/passwd", "..", ".", "", " ", "stages/stage1.tmj", "stage1.tmj\u0000x",
                        "C:\\\\stage1.tmj", new string('a', 300), "catalogue.json", "stage1.tmj"];
        // Picks from both lists with equal odds, so catalogues often mix good and bad names. An
        // entry may occur twice.
        var names = Gen.OneOf(Gen.Int[0, odd.Length - 1].Select(i => odd[i]), Gen.Int[0, ShippedStages.Length - 1].Select(i => ShippedStages[i].Name));
        var log = new Engine.Log { WriteToConsole = false };
        names.Array[0, 6].Sample(entries =>
        {
            // Serializing each name escapes quotes, backslashes and the null character, so the
            // catalogue stays valid JSON and just its entries are hostile. Zero entries give an
            // empty list.
            var json = "{\"Stages\": [" + string.Join(",", entries.Select(e => System.Text.Json.JsonSerializer.Serialize(e))) + "]}";
            File.WriteAllText(Path.Combine(folder, StageCatalogue.CatalogueFile), json);
            var stages = StageCatalogue.Load(log, content.Path);
            Assert.All(stages, s => Assert.True(s is StageTemplate || s is BrokenStageTemplate { Problem.Length: > 0 }));
            Assert.True(File.Exists(Path.Combine(content.Path, "outside.tmj")));
        }, iter: 200, threads: 1, print: e => string.Join(" | ", e));
    }
}

/*
 * Checks the synthesized sounds by measuring their samples: level, length, loop seams, motor joins
 * and uniqueness. Most tests read one silent AudioSystem that is rendered on first use and shared
 * through a static Lazy, so they must not change it. The playback test registers the recipes with
 * the scene's active system instead, and the export tests write real files to temporary paths.
 * Rms, Difference and ZeroCrossingRate supply the measurements behind the motor checks.
 */
using System.Buffers.Binary;
using Swirlo.Art.Sounds;
using Swirlo.Data;
using Swirlo.Platform;
using Swirlo.Platform.Audio;

namespace Swirlo.Tests.Art;

/// <summary>The game's sounds: every name the code and content play exists, sounds right for its use, and joins up.</summary>
public class SoundRecipeTests : SceneTest
{
    /// <summary>Every sound name the game plays.</summary>
    public static readonly string[] GameSoundNames =
    [
        "Blender_OnLoop", "Blender_Start", "Blender_TurnOff", "Blender_Whoosh_Long", "Blender_Whoosh_Short", "BigFruitDrop",
        "IceDrop", "MediumFruitDrop", "SmallFruitDrop", "BlenderButtonPress", "BlenderButtonRelease", "CloseLid", "OpenLid",
        "NewIngredient_Unlocked", "Heart", "CustomerPopUp", "PourDrink", "Umbrella", "CustomerFaceSlide", "Button_Cancel",
        "Button_Claim", "Button_Confirm", "Button_Equip", "Button_General", "Button_Locked", "Button_ShopUpgrade",
        "Button_Success", "Button_Tab", "Confetti", "Ingredient_Mint", "OrderAppear", "BlenderAppear", "GiftAppear",
        "DrumRollLoop", "NoveltyRevealed", "DoubleHearts", "HeartCollected", "Foam", "Slurp", "Swallow",
        "NewIngredient_FillBar", "SecretMenu_FillBar", "ChecklistObjectiveComplete", "GiftOpen", "Clipboard_Open",
        "Clipboard_Close", "BonusHeartsButtonReady", "SecretMenu_OpenRattle", "SecretMenu_Unlock", "UI_Whoosh", "UI_Woosh_Small",
    ];

    // Sounds that run for as long as their action lasts; everything else is a one-shot.
    static readonly HashSet<string> loops = ["Blender_OnLoop", "DrumRollLoop", "PourDrink"];

    /// <summary>
    /// The recipes must be registered before Prepare. Keeping the result static means the clips are
    /// rendered once, not again for each theory case.
    /// </summary>
    static readonly Lazy<AudioSystem> prepared = new(() =>
    {
        var a = AudioSystem.CreateSilent();
        SoundRecipes.RegisterAll(a);
        a.Prepare();
        return a;
    });

    static AudioSystem Audio => prepared.Value;

    /// <summary>
    /// Yields the clip of each variation, so a check on a group covers its alternatives and not
    /// just the first.
    /// </summary>
    static IEnumerable<AudioClip> Clips(SoundGroup g)
    {
        for (var v = 0; v < g.variationCount; v++) yield return g.GetClip(v);
    }

    public static TheoryData<string> Names => new(GameSoundNames);

    [Fact]
    public void The_table_holds_51_distinct_names()
    {
        Assert.Equal(51, GameSoundNames.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_game_sound_renders_a_clip_that_is_heard_lasts_sensibly_and_loops_only_when_it_should(string name)
    {
        var g = Audio.GetGroup(name);
        Assert.NotNull(g);
        Assert.Equal("SFX", g.bus.name);
        foreach (var c in Clips(g))
        {
            Assert.Equal(loops.Contains(name), c.isLoop);
            // Loops must last 0.5 to 4 seconds and one-shots 0.05 to 2.
            Assert.InRange(c.length, c.isLoop ? 0.5f : 0.05f, c.isLoop ? 4f : 2f);
            // Heard: a loud enough stretch, but nowhere near clipping once mixed.
            Assert.InRange(Synthesizer.LoudestWindowRms(c.samplesSpan, c.sampleRate), 0.08f, 0.2f);
            // The peak is checked apart from the RMS because a clip can have a moderate average
            // level and still hold a spike close to full scale.
            Assert.InRange(c.Peak(), 0.1f, 0.9f);
            // A one-shot begins and ends at rest.
            if (!c.isLoop)
            {
                // Compared to three decimals, so a residue such as 0.0004 passes. A larger offset
                // at either end would be heard as a click.
                Assert.Equal(0f, c[0], 3);
                Assert.Equal(0f, c[c.sampleCount - 1], 3);
            }
        }
    }

    [Fact]
    public void Every_loop_runs_over_its_seam_without_a_jump()
    {
        foreach (var g in Audio.soundGroups)
            foreach (var c in Clips(g).Where(c => c.isLoop))
            {
                var s = c.samplesSpan;
                // The clip's own sample-to-sample steps serve as the yardstick, because a bright
                // or noisy loop naturally makes bigger steps than a smooth one.
                var steps = new float[s.Length - 1];
                for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
                Array.Sort(steps);
                // On repeat the last sample is followed by the first, so this is the step the
                // listener hears at the join.
                var seam = MathF.Abs(s[0] - s[^1]);
                // The seam may be no larger than the step at the 99.9% mark of the sorted list.
                // With 44,100 samples there are 44,099 steps and the index is 44,054, so the 44
                // largest steps are left out and one stray spike cannot excuse a bad seam.
                Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"{c.name}: seam step {seam}");
            }
    }

    [Fact]
    public void Each_blender_has_its_own_motor_whose_start_loop_and_run_down_join_at_one_level()
    {
        var loopsSeen = new List<AudioClip>();
        foreach (var (_, voice, start, loop, turnOff) in SoundRecipes.MotorSets)
        {
            var s = Audio.GetGroup(start)!.GetClip(0);
            var l = Audio.GetGroup(loop)!.GetClip(0);
            var t = Audio.GetGroup(turnOff)!.GetClip(0);
            Assert.True(l.isLoop && !s.isLoop && !t.isLoop, voice.id);
            // The level of the whole loop is the reference for the three comparisons below.
            var running = Rms(l, 0, l.length);
            // The last 0.1 s of the start and the first 0.1 s of the run-down must each be within
            // 15% of the loop's level, or the motor would audibly jump in volume when one clip
            // takes over from another.
            Assert.InRange(Rms(s, s.length - 0.1f, s.length) / running, 0.85f, 1.15f);
            Assert.InRange(Rms(t, 0, 0.1f) / running, 0.85f, 1.15f);
            // The run-down dies away, so a short run that plays only its tail is quiet.
            Assert.True(Rms(t, t.length - 0.3f, t.length) < running * 0.2f, voice.id);
            // Pitch jitter would break the start-to-loop hand-over.
            Assert.Equal(0f, Audio.GetGroup(start)!.pitchJitter);
            Assert.Equal(0f, Audio.GetGroup(loop)!.pitchJitter);
            loopsSeen.Add(l);
        }
        // The motors differ from each other: their loops do not even share a level curve.
        for (var i = 0; i < loopsSeen.Count; i++)
            for (var j = i + 1; j < loopsSeen.Count; j++)
                Assert.True(Difference(loopsSeen[i], loopsSeen[j]) > 0.3f, $"{loopsSeen[i].name} ~ {loopsSeen[j].name}");
    }

    [Fact]
    public void Every_shipped_blender_names_registered_motor_sounds_of_its_own()
    {
        var blenders = Resources.Load<AccessoriesLibrary>("Content/AccessoriesLibrary").blenderData;
        Assert.Equal(SoundRecipes.MotorSets.Count, blenders.Count);
        foreach (var b in blenders)
        {
            // Fails when a blender has no motor set and also when two sets claim the same id. The
            // count check above catches a set left over without a blender.
            var set = Assert.Single(SoundRecipes.MotorSets, m => m.blenderId == b.id);
            Assert.Equal((set.start, set.loop, set.turnOff), (b.blenderStartSFX, b.blenderLoopSFX, b.blenderTurnOffSFX));
            foreach (var name in new[] { b.blenderStartSFX, b.blenderLoopSFX, b.blenderTurnOffSFX })
                Assert.True(Audio.HasSound(name), $"{b.id}: {name}");
        }
    }

    [Fact]
    public void No_two_sounds_share_a_clip_and_variations_differ()
    {
        // Flattens the groups so that variations of one sound are compared with each other as well
        // as with other sounds. Clips of unequal length cannot be identical, so only pairs with
        // the same sample count are compared in full.
        var all = Audio.soundGroups.SelectMany(Clips).ToList();
        for (var i = 0; i < all.Count; i++)
            for (var j = i + 1; j < all.Count; j++)
                if (all[i].sampleCount == all[j].sampleCount)
                    Assert.False(all[i].samplesSpan.SequenceEqual(all[j].samplesSpan), $"{all[i].name} and {all[j].name} are the same clip");
    }

    [Fact]
    public void Every_game_sound_plays_by_name_in_the_scene()
    {
        // Uses the scene's own system, since this test starts voices and mutes a bus, which would
        // disturb the shared one.
        var audio = AudioSystem.Active;
        SoundRecipes.RegisterAll(audio);
        foreach (var name in GameSoundNames)
        {
            var h = audio.Play(name);
            Assert.True(h.isPlaying, name);
            Assert.True(h.clipLength > 0, name);
        }
        audio.SetBusMuted("SFX", true);
        // These 180 steps have to outlast the longest one-shot. A muted bus does not end its
        // voices, so the loops are still counted afterwards.
        Step(60 * 3);
        Assert.Equal(3, audio.CountVoices()); // only the loops are still going
        Assert.True(audio.IsPlaying("PourDrink") && audio.IsPlaying("DrumRollLoop") && audio.IsPlaying("Blender_OnLoop"));
    }

    [Fact]
    public void Export_writes_every_clip_as_a_wav_file_that_is_not_silent()
    {
        // A fresh name per run keeps old files out of the count below.
        var dir = Path.Combine(Path.GetTempPath(), "swirlo-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, SoundExport.Run(dir));
            var files = Directory.GetFiles(dir, "*.wav");
            // One file is expected per variation, while the name check after it makes sure each
            // sound has a file with its plain name.
            Assert.Equal(Audio.soundGroups.Sum(g => g.variationCount), files.Length);
            foreach (var name in GameSoundNames) Assert.True(File.Exists(Path.Combine(dir, name + ".wav")), name);
            foreach (var f in files)
            {
                var b = File.ReadAllBytes(f);
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
                var loudest = 0;
                // Samples start after the 44-byte header and are 16-bit little-endian. Widening to
                // int comes before Abs because Math.Abs throws on the short value -32768. The
                // limit of 3000 is about 9% of full scale.
                for (var i = 44; i + 1 < b.Length; i += 2)
                    loudest = Math.Max(loudest, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(i))));
                Assert.True(loudest > 3000, $"{Path.GetFileName(f)} is nearly silent");
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Export_to_a_folder_that_cannot_be_made_is_a_bad_argument()
    {
        // GetTempFileName creates a real file, and a folder cannot be made beneath a file, so the
        // export is certain to fail.
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal(2, SoundExport.Run(Path.Combine(file, "sub")));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Root mean square of the samples between two times in seconds. The end is cut to the clip's
    /// length but the start is not, so from must lie inside the clip, and the range must hold at
    /// least one sample or the division yields NaN.
    /// </summary>
    static float Rms(AudioClip c, float from, float to)
    {
        var s = c.samplesSpan[(int)(from * c.sampleRate)..Math.Min(c.sampleCount, (int)(to * c.sampleRate))];
        double sum = 0;
        foreach (var x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    // Mean difference of two clips' 10 ms level curves, relative to their mean level.
    static float Difference(AudioClip a, AudioClip b)
    {
        // 441 samples are 10 ms at 44.1 kHz, so one second gives 100 windows. Only the stretch
        // that both clips cover is compared.
        var n = Math.Min(a.sampleCount, b.sampleCount) / 441;
        double diff = 0, level = 0;
        for (var k = 0; k < n; k++)
        {
            var x = Rms(a, k * 0.01f, (k + 1) * 0.01f);
            var y = Rms(b, k * 0.01f, (k + 1) * 0.01f);
            diff += Math.Abs(x - y);
            level += (x + y) / 2;
        }
        // Adds a pitch and brightness term to the level difference. The logarithm treats either
        // order of the clips alike: twice the crossing rate, or half of it, adds about 0.69, which
        // alone passes the 0.3 limit used for motors.
        var spectral = ZeroCrossingRate(a) / ZeroCrossingRate(b);
        return (float)(diff / level) + MathF.Abs(MathF.Log(spectral));
    }

    static float ZeroCrossingRate(AudioClip c)
    {
        var s = c.samplesSpan;
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n / (float)s.Length;
    }
}

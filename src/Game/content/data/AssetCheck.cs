using System;
using System.IO;
using Engine.Assets;
using Engine.Core;

/// <summary>
/// Checks at start that every image and font the game uses exists and decodes, so a missing or
/// damaged file stops the game with one line naming it instead of failing mid-run (or only in
/// the window, which decodes what a headless run only measures). Sounds are decoded whole by
/// <see cref="SoundFiles"/>. Files named by a table are checked by that table's loader, which
/// names the record and field; the ones named in code are listed here.
/// </summary>
internal static class AssetCheck
{
    /// <summary>
    /// Images the code names directly (tables name the rest). A sprite newly used from code
    /// belongs here; a test holds this list to the literals in the source.
    /// </summary>
    public static readonly string[] CodeNamedImages =
    {
        "sprites/deco_bush_0.png", "sprites/deco_bush_1.png", "sprites/deco_flowers.png", "sprites/deco_rock_0.png",
        "sprites/deco_rock_1.png", "sprites/deco_tall_grass.png", "sprites/deco_tree_0.png", "sprites/deco_tree_1.png",
        "sprites/effect_explosion_0.png", "sprites/effect_explosion_1.png", "sprites/effect_explosion_2.png",
        "sprites/effect_explosion_3.png", "sprites/effect_explosion_4.png", "sprites/effect_explosion_5.png",
        "sprites/enemy_archer.png", "sprites/enemy_boss.png", "sprites/enemy_bull.png", "sprites/enemy_jiangshi.png",
        "sprites/enemy_swordsman.png", "sprites/fx_area_hint.png", "sprites/fx_ring.png", "sprites/fx_shadow.png",
        "sprites/ground_grass_0.png", "sprites/ground_grass_1.png", "sprites/ground_grass_2.png",
        "sprites/ground_grass_flowers_0.png", "sprites/ground_grass_flowers_1.png", "sprites/ground_grass_flowers_2.png",
        "sprites/orbit_blade.png", "sprites/orbit_shield.png", "sprites/pickup_coin_copper.png", "sprites/pickup_coin_gold.png",
        "sprites/pickup_health_potion.png", "sprites/pickup_landmine.png", "sprites/pickup_magnet.png", "sprites/pickup_speed.png",
        "sprites/projectile_arrow.png", "sprites/projectile_bullet.png", "sprites/projectile_dart.png",
        "sprites/projectile_grenade.png", "sprites/ui_coin.png", "sprites/ui_joystick_base.png", "sprites/ui_joystick_knob.png",
        "sprites/ui_lock.png", "sprites/ui_pointer.png", "sprites/ui_chevron.png", "sprites/ui_coin_copper.png",
        "sprites/ui_heart.png", "sprites/ui_clock.png", "sprites/ui_skull.png", "sprites/vehicle_car_left.png",
    };

    /// <summary>Sounds the code names besides the audio player's list (<see cref="SoundFiles"/>).</summary>
    public static readonly string[] CodeNamedSounds = { ItemsContent.PickUpSound, LandMineTemplate.ExplosionSound };

    /// <summary>Fonts the code names directly.</summary>
    public static readonly string[] CodeNamedFonts = { GameBoot.CjkFontFile, GameBoot.LatinFontFile };

    /// <summary>Checks every code-named image and font, adding one problem per bad file.</summary>
    public static void CheckCodeNamed(AssetStore assets, ContentProblems problems)
    {
        foreach (string image in CodeNamedImages)
        {
            string? problem = ImageProblem(assets, image);
            if (problem != null) problems.Add(image, null, null, "the image " + problem);
        }
        foreach (string sound in CodeNamedSounds) problems.Try(() => SoundFiles.Load(assets, sound));
        foreach (string font in CodeNamedFonts)
        {
            string? problem = FontProblem(assets, font);
            if (problem != null) problems.Add(font, null, null, "the font " + problem);
        }
    }

    /// <summary>Why the PNG at <paramref name="relative"/> cannot be drawn, or null when it can.</summary>
    public static string? ImageProblem(AssetStore assets, string relative) => Problem(assets, relative, PngCheck.FileProblem);

    /// <summary>Why the font at <paramref name="relative"/> cannot be used, or null when it can.</summary>
    public static string? FontProblem(AssetStore assets, string relative) => Problem(assets, relative, FontCheck.FileProblem);

    private static string? Problem(AssetStore assets, string relative, Func<string, string?> check)
    {
        try
        {
            string path = assets.PathOf(relative);
            if (Directory.Exists(path)) return "is a folder";
            return check(path);
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            return "cannot be read (" + ContentException.OneLine(e.Message) + ")";
        }
    }
}

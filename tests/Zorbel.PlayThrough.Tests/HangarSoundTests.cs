/*
 * Drives a fresh hangar with simulated drags and collects the one-shot clips still pending at each
 * render. An accepted drop must give exactly the pick clip, then the drop clip, with a light
 * haptic; a drop on a locked row must give the reject clip.
 */
using System.Numerics;
using Engine;
using Zorbel.Content.Assets;
using Zorbel.Content.Scenes.Hangar;

namespace Zorbel.PlayThrough.Tests;

[Collection(GameCollection.Name)]
public sealed class HangarSoundTests
{
    [Fact]
    public void A_card_pulled_out_set_on_a_slot_and_turned_away_by_a_locked_row_each_sound_and_the_drop_vibrates()
    {
        using var game = GameSession.Fresh();
        game.Step(3);
        game.ClearGivenUnits();
        var audio = GameAudio.Of(game.Host);
        var heard = new List<AudioClip>();
        game.Backend.OnRender = h => heard.AddRange(h.Audio.PendingOneShots.Select(s => s.Clip));
        var card = game.Require(Tray.CardName(HangarAssets.Of(game.Host).Catalogue["fuel-1"]), includeInactive: true);
        Vector2 SlotAt(int x, int y) => game.ScreenPointOf(game.Require($"Slot {x},{y}"));

        game.Drag(game.ScreenPointOf(card), SlotAt(2, 1), frames: 24);
        game.Step(2);
        Assert.Equal([audio.Sounds.CardPick.Clip!, audio.Sounds.CardDrop.Clip!], heard);
        Assert.Equal(Vastel.Framework.HapticType.LIGHT, audio.HapticsEngine.LastPlayed);

        // Emptied so that the second check sees only this drag's clips; Contains lets other clips
        // sound beside the reject.
        heard.Clear();
        game.Drag(game.ScreenPointOf(card), SlotAt(2, 3), frames: 24);
        game.Step(2);
        Assert.Contains(audio.Sounds.Reject.Clip!, heard);
    }
}

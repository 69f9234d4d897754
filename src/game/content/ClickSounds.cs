/*
 * Walks each root of a scene and attaches a click sound to the buttons found below it.
 */
using Vize.Game.Audio;
using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Content;

/// <summary>Gives every button of a scene that has no click sound yet a <see cref="ButtonSound"/>.</summary>
internal static class ClickSounds
{
    /// <summary>
    /// Covers only buttons that exist at the time of the call, so run it after the scene is built.
    /// </summary>
    public static void Add(Scene scene, AudioType type, bool gamePlay)
    {
        var buttons = new List<Button>();
        foreach (var root in scene.RootObjects.ToArray())
        {
            buttons.Clear();
            // Inactive ones count too, since panels start switched off.
            root.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var button in buttons)
            {
                if (button.GameObject.GetComponent<ButtonSound>() != null) continue;
                var sound = button.GameObject.AddComponent<ButtonSound>();
                sound.Type = type;
                sound.GamePlay = gamePlay;
            }
        }
    }
}

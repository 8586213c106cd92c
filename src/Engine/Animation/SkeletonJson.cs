/*
 * Turns the JSON text of a skeleton into a SkeletonData, with sprites resolved through a lookup
 * the caller supplies. Load fetches the text of a resource and passes it to Read, which parses it
 * and runs the slot, skin and animation readers in turn over one SkeletonData that each of them
 * fills. Slots must come first, because the skin reader checks slot names against them. The
 * structural checks throw InvalidDataException, which Load logs and turns into null, while a
 * sprite that isn't found costs only its attachment. The class has no fields, so nothing carries
 * over between calls.
 */
using System.Text.Json;

namespace Engine.Animation;

/// <summary>
/// Reads a <see cref="SkeletonData"/> from JSON text whose attachments name sprites (of an atlas, say):
/// <code>
/// { "name": "pig",
///   "slots": [ { "name": "body", "attachment": "body" }, { "name": "shine" } ],
///   "skins": { "default": { "body": { "body": "pig_body", "happy": { "sprite": "pig_happy", "box": [0, 0, 1, 1] } } } },
///   "animations": { "idle": { "duration": 1.2,
///                             "slots": { "body": [ { "time": 0, "attachment": "body" }, { "time": 0.6, "attachment": null } ] },
///                             "events": [ { "time": 0.3, "name": "oink", "int": 1, "float": 0.5, "string": "x" } ] } } }
/// </code>
/// Skins and animations keep the order of the text. A slot key may be given as "frames" (attachment names shown
/// for "frame" seconds each) instead of timed keys.
/// </summary>
public static class SkeletonJson
{
    /// <summary>The skeleton described by <paramref name="json"/>; a sprite that cannot be found drops its attachment with a warning.</summary>
    /// <exception cref="InvalidDataException">The text is not a skeleton.</exception>
    public static SkeletonData Read(string json, Func<string, Sprite?> findSprite, string name = "")
    {
        ArgumentNullException.ThrowIfNull(findSprite);
        JsonDocument doc;
        // Null text throws from inside the try, but the catch takes only JsonException, so that
        // message goes out unwrapped. A syntax error is wrapped, with the parser's exception kept
        // as the inner one.
        try { doc = JsonDocument.Parse(json ?? throw new InvalidDataException("No skeleton text")); }
        catch (JsonException e) { throw new InvalidDataException($"Skeleton '{name}' is not JSON: {e.Message}", e); }
        // Elements read from the document are valid only until it is disposed, so the readers
        // finish inside this block and put plain strings and numbers into the skeleton.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Skeleton '{name}' is not a JSON object");
            // A name given by the caller wins over the one in the text: with "pig" in the text, an
            // empty argument yields "pig", while Load's non-empty resource name stays. A "name"
            // that is not a string is ignored.
            if (root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && string.IsNullOrEmpty(name)) name = n.GetString()!;
            var data = new SkeletonData(name);
            ReadSlots(root, data);
            ReadSkins(root, data, findSprite);
            ReadAnimations(root, data);
            return data;
        }
    }

    /// <summary>
    /// The skeleton in the text resource <paramref name="resourceName"/> with sprites from <paramref name="atlas"/>;
    /// null (and a logged error) when it is missing or broken.
    /// </summary>
    public static SkeletonData? Load(string resourceName, SpriteAtlas? atlas)
    {
        var text = Resources.LoadText(resourceName);
        if (text == null) { Log.Error($"[Animation] No skeleton \"{resourceName}\""); return null; }
        // With a null atlas the lookup answers null for each sprite, so the skeleton still loads,
        // but its attachments are dropped with warnings.
        try { return Read(text, n => atlas?.GetSprite(n), resourceName); }
        catch (InvalidDataException e) { Log.Error($"[Animation] Skeleton \"{resourceName}\" cannot be read: {e.Message}"); return null; }
    }

    /// <summary>
    /// Array order sets each slot's Index, and with it the drawing order, so reordering the text
    /// changes what covers what.
    /// </summary>
    private static void ReadSlots(JsonElement root, SkeletonData data)
    {
        if (!root.TryGetProperty("slots", out var slots)) return;
        if (slots.ValueKind != JsonValueKind.Array) throw new InvalidDataException("\"slots\" is not an array");
        foreach (var s in slots.EnumerateArray())
        {
            string slotName = RequiredString(s, "name", "slot");
            // Tested here because AddSlot reports a duplicate as ArgumentException, which Load
            // does not catch.
            if (data.FindSlot(slotName) != null) throw new InvalidDataException($"Slot '{slotName}' is given twice");
            data.AddSlot(slotName, OptionalString(s, "attachment"));
        }
    }

    /// <summary>
    /// Walks three nested levels: skin name, slot name, attachment name. Without "skins" the
    /// skeleton simply has none.
    /// </summary>
    private static void ReadSkins(JsonElement root, SkeletonData data, Func<string, Sprite?> findSprite)
    {
        if (!root.TryGetProperty("skins", out var skins)) return;
        if (skins.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"skins\" is not an object");
        foreach (var skinProp in skins.EnumerateObject())
        {
            var skin = new Skin(skinProp.Name);
            if (skinProp.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Skin '{skinProp.Name}' is not an object");
            foreach (var slotProp in skinProp.Value.EnumerateObject())
            {
                if (data.FindSlot(slotProp.Name) == null) throw new InvalidDataException($"Skin '{skin.Name}' names slot '{slotProp.Name}' that is not given");
                if (slotProp.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Skin '{skin.Name}', slot '{slotProp.Name}' is not an object");
                foreach (var a in slotProp.Value.EnumerateObject())
                {
                    string? spriteName;
                    Rect? box = null;
                    if (a.Value.ValueKind == JsonValueKind.String) spriteName = a.Value.GetString();
                    else if (a.Value.ValueKind == JsonValueKind.Object)
                    {
                        // The object form may leave out "sprite", and the attachment's own name
                        // then serves: "happy": { "box": [0, 0, 1, 1] } looks up the sprite
                        // "happy".
                        spriteName = OptionalString(a.Value, "sprite") ?? a.Name;
                        if (a.Value.TryGetProperty("box", out var b)) box = ReadBox(b, a.Name);
                    }
                    else throw new InvalidDataException($"Attachment '{a.Name}' of skin '{skin.Name}' is neither a sprite name nor an object");
                    var sprite = string.IsNullOrEmpty(spriteName) ? null : findSprite(spriteName);
                    if (sprite == null)
                    {
                        Log.Warning($"[Animation] Skeleton '{data.Name}': no sprite '{spriteName}' for attachment '{a.Name}' of skin '{skin.Name}'");
                        // The skin is still added without this attachment, so a slot asking for it
                        // gets the default skin's one of that name, or shows nothing.
                        continue;
                    }
                    skin.SetAttachment(slotProp.Name, a.Name, new Attachment(a.Name, sprite, box));
                }
            }
            // AddSkin removes an earlier skin of the same name and appends this one, so a repeated
            // name keeps the last, at its later place. Order matters when no skin is named
            // "default", since the first then takes that part.
            data.AddSkin(skin);
        }
    }

    private static void ReadAnimations(JsonElement root, SkeletonData data)
    {
        if (!root.TryGetProperty("animations", out var animations)) return;
        if (animations.ValueKind != JsonValueKind.Object) throw new InvalidDataException("\"animations\" is not an object");
        foreach (var animProp in animations.EnumerateObject())
        {
            var a = animProp.Value;
            if (a.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Animation '{animProp.Name}' is not an object");
            // The duration is a lower bound that later keys, frames and events extend: 0.5 with a
            // key at 0.6 ends as 0.6. When left out it starts at 0 and grows from them alone.
            var clip = new SkeletonClip(animProp.Name, a.TryGetProperty("duration", out var d) ? Number(d, "duration") : 0f);
            if (a.TryGetProperty("slots", out var slots))
            {
                if (slots.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Animation '{clip.Name}': \"slots\" is not an object");
                foreach (var slotProp in slots.EnumerateObject()) ReadSlotKeys(clip, slotProp.Name, slotProp.Value);
            }
            if (a.TryGetProperty("events", out var events))
            {
                if (events.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"Animation '{clip.Name}': \"events\" is not an array");
                foreach (var e in events.EnumerateArray())
                {
                    float time = e.TryGetProperty("time", out var t) ? Number(t, "time") : 0f;
                    // Events may stand in any order: AddEvent sorts them by time, and equal times
                    // keep the order of the text. An "int" that is not a number counts as 0,
                    // whereas a wrongly typed "float" or "string" is rejected.
                    clip.AddEvent(new SkeletonEventData(time, RequiredString(e, "name", "event"))
                    {
                        Int = e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number ? i.GetInt32() : 0,
                        Float = e.TryGetProperty("float", out var f) ? Number(f, "float") : 0f,
                        String = OptionalString(e, "string"),
                    });
                }
            }
            data.AddAnimation(clip);
        }
    }

    /// <summary>
    /// An object holds evenly spaced frames, an array holds timed keys.
    /// </summary>
    private static void ReadSlotKeys(SkeletonClip clip, string slot, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Object)
        {
            float frame = value.TryGetProperty("frame", out var f) ? Number(f, "frame") : 0f;
            // A missing "frame" was read as 0 and fails here too, before AddFrames could throw its
            // ArgumentOutOfRangeException.
            if (frame <= 0f) throw new InvalidDataException($"Animation '{clip.Name}', slot '{slot}': \"frame\" must be positive");
            if (!value.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"Animation '{clip.Name}', slot '{slot}': \"frames\" is not an array");
            var names = new List<string?>();
            // A null entry empties the slot for one frame. With "frame" 0.1, ["a", null, "b"]
            // gives keys at 0, 0.1 and 0.2, and the clip lasts at least 0.3 s.
            foreach (var n in frames.EnumerateArray()) names.Add(n.ValueKind == JsonValueKind.Null ? null : n.GetString());
            clip.AddFrames(slot, frame, names.ToArray());
            return;
        }
        if (value.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"Animation '{clip.Name}', slot '{slot}' is neither keys nor frames");
        foreach (var key in value.EnumerateArray())
        {
            float time = key.TryGetProperty("time", out var t) ? Number(t, "time") : 0f;
            // Keys need no order, as SetKey inserts by time, and a second key at the same time
            // replaces the first. Leaving out "attachment" means the same as null: the slot is
            // emptied.
            clip.SetKey(slot, time, OptionalString(key, "attachment"));
        }
    }

    /// <summary>
    /// The numbers are fractions of the skeleton's rectangle, not pixels: [0.25, 0, 0.5, 1] spans
    /// the middle half of the width at full height. The length is checked first, so the four
    /// indexes below exist.
    /// </summary>
    private static Rect ReadBox(JsonElement b, string attachment)
    {
        if (b.ValueKind != JsonValueKind.Array || b.GetArrayLength() != 4)
            throw new InvalidDataException($"Attachment '{attachment}': \"box\" must be [x, y, width, height]");
        var v = b.EnumerateArray().Select(e => Number(e, "box")).ToArray();
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    private static float Number(JsonElement e, string what)
    {
        // The kind is tested first because TryGetDouble throws on an element that isn't a number.
        // The finite test turns away a literal too large for a double, such as 1e999.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var v) || !double.IsFinite(v))
            throw new InvalidDataException($"\"{what}\" is not a number ({e.GetRawText()})");
        return (float)v;
    }

    private static string RequiredString(JsonElement e, string property, string what)
    {
        // An element that is not an object counts as lacking the property, so the caller gets the
        // same InvalidDataException as for a missing or empty string.
        var s = e.ValueKind == JsonValueKind.Object ? OptionalString(e, property) : null;
        if (string.IsNullOrEmpty(s)) throw new InvalidDataException($"A {what} has no \"{property}\"");
        return s;
    }

    /// <summary>
    /// An absent property and an explicit null both give null, while an empty string is returned as
    /// it is. The element must be a JSON object, since TryGetProperty throws on other kinds.
    /// </summary>
    private static string? OptionalString(JsonElement e, string property)
    {
        if (!e.TryGetProperty(property, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw new InvalidDataException($"\"{property}\" is not a string ({v.GetRawText()})");
        return v.GetString();
    }
}

/*
 * Holds a complete skeleton as JSON text and reads it into SkeletonData for the animation tests.
 * The tests' expected angles, counts and positions are worked out from its keys and offsets, so a
 * changed number here changes results there.
 */
using Pinfall.Platform.Animation;

namespace Pinfall.Tests.Animation;

// A two-bone arm on a body: enough to watch poses, skins, events and completion.
// The arm's setup rotation is 0 and its hand sits 1 unit along it.
internal static class Fixture
{
    /// <summary>
    /// With the arm at 90 degrees the hand sits at (0.5, 2): 1 up for the body, 0.5 across to the
    /// arm and 1 up along it. The sword slot names an attachment that just the "red_sword" skin
    /// supplies, so it stays bare under the others. Keep the spelling and spacing of "name":
    /// "fixture" as well, because a test makes its second skeleton by replacing exactly that text,
    /// and a replacement that finds nothing raises no error.
    /// </summary>
    public const string Json = """
    {
      "format": 1,
      "name": "fixture",
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 1 },
        { "name": "arm", "parent": "body", "x": 0.5 },
        { "name": "hand", "parent": "arm", "x": 1 }
      ],
      "slots": [
        { "name": "body", "bone": "body", "attachment": "body" },
        { "name": "arm", "bone": "arm", "attachment": "arm" },
        { "name": "hand", "bone": "hand", "attachment": "fist" },
        { "name": "sword", "bone": "hand", "attachment": "sword" }
      ],
      "events": ["step", "hit"],
      "skins": {
        "default": {
          "body": { "body": [ { "type": "box", "x": 0, "y": 0, "w": 1, "h": 2, "fill": "#808080" } ] },
          "arm": { "arm": [ { "type": "capsule", "x1": 0, "y1": 0, "x2": 1, "y2": 0, "r": 0.1, "fill": "#808080" } ] },
          "hand": {
            "fist": [ { "type": "circle", "x": 0, "y": 0, "r": 0.2, "fill": "#808080" } ],
            "open": [ { "type": "ellipse", "x": 0, "y": 0, "rx": 0.3, "ry": 0.1, "fill": "#808080" } ]
          }
        },
        "red": {
          "body": { "body": [ { "type": "box", "x": 0, "y": 0, "w": 1, "h": 2, "fill": "#FF0000", "outline": "#000000" } ] }
        },
        "red_sword": {
          "body": { "body": [ { "type": "box", "x": 0, "y": 0, "w": 1, "h": 2, "fill": "#FF0000" } ] },
          "sword": { "sword": [ { "type": "polygon", "points": [0, 0, 1, 0.1, 1, -0.1], "fill": "#C0C0C0" } ] }
        }
      },
      "animations": {
        "walk": {
          "duration": 1,
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.5, "angle": 40 }, { "time": 1, "angle": 0 } ] } },
          "events": [ { "time": 0, "name": "step" }, { "time": 0.5, "name": "step" } ]
        },
        "attack": {
          "duration": 0.8,
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.8, "angle": 90, "curve": "easeOut" } ] } },
          "slots": { "hand": { "attachment": [ { "time": 0.4, "name": "open" } ] } },
          "events": [ { "time": 0.4, "name": "hit" } ]
        },
        "raise": {
          "duration": 0.5,
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 90 } ] } }
        },
        "tint": {
          "duration": 1,
          "slots": { "body": { "color": [ { "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#000000" } ] } }
        }
      }
    }
    """;

    /// <summary>
    /// Reads the text again on each call and keeps no result here.
    /// </summary>
    public static SkeletonData Data() => SkeletonJson.Read(Json, "fixture.json");
}

/*
 * Numbers landscape ratios 1 to 7 and portrait 8 to 14; 0 is the default.
 */
namespace SDK.UI;

public enum ScreenAspect
{
    Unknown = 0,
    _4x3 = 1,
    _16x9 = 2,
    _16x10 = 3,
    _3x2 = 4,
    _5x4 = 5,
    _18x9 = 6,
    _19_5x9 = 7,
    _3x4 = 8,
    _9x16 = 9,
    _10x16 = 10,
    _2x3 = 11,
    _4x5 = 12,
    _9x18 = 13,
    _9x19_5 = 14,
}

namespace Pinfall.Platform.UI;

// What a pointer position lands on: the topmost element that takes presses there.
internal struct UIHit
{
    public bool claimed;
    public Canvas? canvas;
    public Button? button;
    // The list a press there would scroll: the list itself, or the one holding the button.
    public ScrollList? list;
}

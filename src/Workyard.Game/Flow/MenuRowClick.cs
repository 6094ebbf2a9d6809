using Workyard.Engine.Core;
using Workyard.Engine.UI;

namespace Workyard.Game.Flow;

/// <summary>A row of a <see cref="MenuList"/> under the mouse: a click selects it, a second click acts on it.</summary>
public sealed class MenuRowClick : Component, IPointerClickHandler
{
    private MenuList? list;
    private int slot;

    public void Set(MenuList owner, int index)
    {
        list = owner;
        slot = index;
    }

    public void OnPointerClick(PointerEventData eventData) => list?.Click(slot);
}

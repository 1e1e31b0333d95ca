using Skylance.Engine;
using Skylance.Engine.UI;

namespace Skylance.Content.Frontend;

/// <summary>Lets the pointer resting on an armory entry make it the entry the keyboard acts on.</summary>
public sealed class ArmoryPointer : Behaviour, IPointerEnterHandler
{
    public Action? Entered;

    public void OnPointerEnter(PointerEventData e) => Entered?.Invoke();
}

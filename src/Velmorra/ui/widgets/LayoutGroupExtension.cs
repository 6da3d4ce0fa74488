using Velmorra.Engine.Objects;
using Velmorra.Engine.Templates;

namespace Velmorra.UI;

/// <summary>Keeps a list of linked-object buttons under a container in step with a list of objects; buttons are reused, never destroyed.</summary>
public static class LayoutGroupExtension
{
    /// <summary>
    /// Links object i to button i, building buttons while there are too few and hiding (linked to nothing) the
    /// ones beyond the objects.
    /// </summary>
    public static void FillList<T, S>(Transform container, ref List<T> buttonList, Template template, IReadOnlyList<S>? objectList)
        where T : LinkedObjectButton<S>
    {
        buttonList ??= [];
        int n = objectList?.Count ?? 0;
        for (int i = 0; i < Math.Max(n, buttonList.Count); i++)
        {
            if (i >= buttonList.Count)
            {
                BuildItem(container, ref buttonList, template, objectList![i]);
            }
            else if (i < n)
            {
                buttonList[i].GameObject.SetActive(true);
                buttonList[i].SetLinkedObject(objectList![i]);
            }
            else
            {
                buttonList[i].GameObject.SetActive(false);
                buttonList[i].SetLinkedObject(default!);
            }
        }
    }

    /// <summary>Reuses the first hidden button, else builds one.</summary>
    public static T? AddItem<T, S>(Transform container, ref List<T> buttonList, Template template, S obj)
        where T : LinkedObjectButton<S>
    {
        buttonList ??= [];
        foreach (var button in buttonList)
        {
            if (button.GameObject.ActiveSelf) continue;
            button.GameObject.SetActive(true);
            button.SetLinkedObject(obj);
            return button;
        }

        return BuildItem(container, ref buttonList, template, obj);
    }

    /// <summary>A new button from the template under the container (scale 1, position 0), linked and appended.</summary>
    public static T? BuildItem<T, S>(Transform container, ref List<T> buttonList, Template template, S obj)
        where T : LinkedObjectButton<S>
    {
        buttonList ??= [];
        var instance = EngineObject.Instantiate(template, container);
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var button = instance.GetComponent<T>();
        if (button == null) return null;
        button.SetLinkedObject(obj);
        buttonList.Add(button);
        return button;
    }
}

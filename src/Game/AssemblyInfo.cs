// The game assembly; its systems live under Game/Domains.

namespace Cogwain.Game;


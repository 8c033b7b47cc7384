// Local stand-ins for the outside services the game talks to.
